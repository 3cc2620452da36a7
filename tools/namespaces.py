#!/usr/bin/env python3
"""Puts every C# file in the namespace of its folder: the project's root namespace, then the
folders below the project, e.g. src/Lexigraph.Engine/Scenes/Scene.cs -> Lexigraph.Engine.Scenes.
The graph, grid and panel libraries keep the namespaces of their design and are left alone.

Run it from the repository root after adding files or merging a branch that added files in the
old, one-per-project namespaces (a partial class in another namespace is another class):
    python3 tools/namespaces.py          rewrite the namespace lines, listing each file changed, then
                                         names written out in full from before (Lexigraph.Engine.Key,
                                         Engine.Key) to the type's namespace now (Lexigraph.Engine.Inputs.Key)
    python3 tools/namespaces.py --check  list the files that are off, exit 1 if there are any
"""
import glob, os, re, sys

KEEP = ('src/Vertile/', 'src/Cellora.RectGrid/', 'src/Velumi/')
SKIP_DIRS = {'bin', 'obj'}


def expected(project_dir, root_ns, folder):
    rel = os.path.relpath(folder, project_dir)
    return root_ns if rel == '.' else root_ns + '.' + rel.replace(os.sep, '.')


def main():
    check = '--check' in sys.argv[1:]
    off = []
    for project in sorted(glob.glob('**/*.csproj', recursive=True)):
        if project.startswith(KEEP):
            continue
        project_dir = os.path.dirname(project)
        text = open(project, encoding='utf-8-sig').read()
        m = re.search(r'<RootNamespace>([\w.]+)</RootNamespace>', text)
        root_ns = m.group(1) if m else os.path.splitext(os.path.basename(project))[0]
        for folder, dirs, files in os.walk(project_dir):
            dirs[:] = sorted(d for d in dirs if d not in SKIP_DIRS)
            for name in sorted(files):
                if not name.endswith('.cs'):
                    continue
                path = os.path.join(folder, name)
                raw = open(path, 'rb').read()
                source = raw.decode('utf-8-sig')
                decl = re.search(r'^namespace\s+([\w.]+)\s*;', source, re.M)
                want = expected(project_dir, root_ns, folder)
                if not decl or decl.group(1) == want:
                    continue
                off.append(path)
                print(f'{path}: {decl.group(1)} -> {want}')
                if not check:
                    fixed = source[:decl.start(1)] + want + source[decl.end(1):]
                    with open(path, 'w', encoding='utf-8-sig' if raw.startswith(b'\xef\xbb\xbf') else 'utf-8', newline='') as f:
                        f.write(fixed)
    if check:
        return 1 if off else 0
    requalify()
    return 0


TYPE_DECL = re.compile(r'^(?:public|internal)\s+(?:(?:static|sealed|abstract|readonly|partial|record|ref)\s+)*'
                       r'(?:class|struct|interface|enum|record|delegate)\s+(?:[\w<>\[\],.? ]+\s+)?(\w+)', re.M)


def sources():
    for path in sorted(glob.glob('**/*.cs', recursive=True)):
        if not SKIP_DIRS.intersection(path.split(os.sep)):
            yield path


def requalify():
    """Lexigraph.Engine.T and Lexigraph.Game.T (or Engine.T, Game.T inside a Lexigraph namespace) to T's namespace."""
    where = {}
    for root in ('Lexigraph.Engine', 'Lexigraph.Game'):
        for path in glob.glob(f'src/{root}/**/*.cs', recursive=True):
            source = open(path, encoding='utf-8-sig').read()
            decl = re.search(r'^namespace\s+([\w.]+)', source, re.M)
            if decl:
                for name in TYPE_DECL.findall(source):
                    where[(root, name)] = decl.group(1)

    def fix(prefix, m):
        key = (prefix + m.group(1), m.group(2))
        now = where.get(key)
        return m.group(0) if now is None or now == key[0] else now[len(prefix):] + '.' + m.group(2)

    for path in sources():
        raw = open(path, 'rb').read()
        source = raw.decode('utf-8-sig')
        fixed = re.sub(r'(?<![\w.])Lexigraph\.(Engine|Game)\.(\w+)\b', lambda m: fix('Lexigraph.', m), source)
        if re.search(r'^namespace\s+Lexigraph\.', fixed, re.M):
            fixed = re.sub(r'(?<![\w.])(Engine|Game)\.(\w+)\b', lambda m: fix('Lexigraph.', m), fixed)
        if fixed != source:
            print(f'{path}: names written in full now name their folders\' namespaces')
            with open(path, 'w', encoding='utf-8-sig' if raw.startswith(b'\xef\xbb\xbf') else 'utf-8', newline='') as f:
                f.write(fixed)


if __name__ == '__main__':
    sys.exit(main())
