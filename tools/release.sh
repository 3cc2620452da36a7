#!/usr/bin/env bash
# Builds the release folders: a self-contained Lexigraph per platform that runs without the .NET
# SDK or runtime installed (the native Raylib library, the resources, LICENSE and
# THIRD-PARTY-NOTICES.txt beside the program; on Linux also the icon, the desktop entry and its
# installer).
#
#   tools/release.sh                          # linux-x64, win-x64 and osx-arm64
#   tools/release.sh linux-x64                # one platform (any of the three)
#   tools/release.sh --aot linux-x64          # linux-x64 compiled ahead of time (NativeAOT, needs clang)
#   tools/release.sh --out DIR linux-x64      # somewhere else than dist/
#
# Each folder is dist/Lexigraph-<version>-<platform>[-aot]/ and is replaced on every run. Only the
# platform this machine runs (linux-x64 here) can be tried out after building; the others are
# built the same way from their runtime packs.
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
out="$root/dist"
aot=false
rids=()

usage() {
  echo "usage: $0 [--aot] [--out DIR] [linux-x64|win-x64|osx-arm64]..." >&2
  exit 2
}

while [ $# -gt 0 ]; do
  case "$1" in
    --aot) aot=true ;;
    --out) [ $# -ge 2 ] || usage; out="$(realpath -m -- "$2")"; shift ;;
    linux-x64|win-x64|osx-arm64) rids+=("$1") ;;
    *) usage ;;
  esac
  shift
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
if $aot && [ "${rids[*]}" != "linux-x64" ]; then
  echo "$0: --aot is built for linux-x64 only (NativeAOT does not cross-compile to other systems)" >&2
  exit 2
fi

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -n 1)"
[ -n "$version" ] || { echo "$0: no <Version> in Directory.Build.props" >&2; exit 1; }

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
for rid in "${rids[@]}"; do
  name="Lexigraph-$version-$rid"
  if $aot; then name="$name-aot"; fi
  dest="$out/$name"
  rm -rf -- "$dest"
  # The documented publish command; -p:PublishAot=true makes it the NativeAOT build.
  args=(publish "$root/src/Lexigraph.Desktop/Lexigraph.Desktop.csproj" -c Release -r "$rid" --self-contained
        -p:DebugType=none -o "$dest")
  if $aot; then args+=(-p:PublishAot=true); fi
  dotnet "${args[@]}"

  cp "$root/LICENSE" "$root/THIRD-PARTY-NOTICES.txt" "$dest/"
  if [ "$rid" = linux-x64 ]; then
    # The installer finds the icon and the entry beside itself, as in tools/.
    mkdir -p "$dest/icon/png" "$dest/desktop"
    cp "$root"/tools/icon/png/lexigraph-*.png "$dest/icon/png/"
    cp "$root/tools/desktop/lexigraph.desktop" "$dest/desktop/"
    cp "$root/tools/install-desktop.sh" "$dest/"
    chmod 755 "$dest/install-desktop.sh"
  fi
  case "$rid" in
    win-x64) program="$dest/Lexigraph.exe" ;;
    *) program="$dest/Lexigraph" ;;
  esac
  [ -f "$program" ] || { echo "$0: the publish left no $program" >&2; exit 1; }
  echo "$name: $(du -sh "$dest" | cut -f1) in $dest"
done
