#!/usr/bin/env bash
# Installs Lexigraph's desktop entry and icon for the current user (no root needed):
#
#   tools/install-desktop.sh PATH/TO/Lexigraph        # the published program
#   ./install-desktop.sh                              # in a release folder: the Lexigraph beside it
#   tools/install-desktop.sh --uninstall
#
# Icons go to $XDG_DATA_HOME/icons/hicolor/<N>x<N>/apps/lexigraph.png (N = 16 ... 512) and the
# entry to $XDG_DATA_HOME/applications/lexigraph.desktop; XDG_DATA_HOME defaults to
# ~/.local/share. The entry's Exec (and TryExec) is the absolute path of the program given, so
# the entry stops showing if that program is removed; install again after moving the release.
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
apps="$data/applications"
icons="$data/icons/hicolor"
sizes=(16 32 48 64 128 256 512)

usage() {
  echo "usage: $0 PATH/TO/Lexigraph | --uninstall (in a release folder the program beside it is the default)" >&2
  exit 2
}

refresh() {
  # A newer folder time tells icon caches to look again; no cache file is written into the
  # user's theme folder, where it would go stale as other programs add icons.
  if [ -d "$icons" ]; then touch "$icons"; fi
}

# A release folder carries this script beside its program.
if [ $# -eq 0 ] && [ -f "$here/Lexigraph" ]; then set -- "$here/Lexigraph"; fi
[ $# -eq 1 ] || usage

if [ "$1" = "--uninstall" ]; then
  rm -f "$apps/lexigraph.desktop"
  for n in "${sizes[@]}"; do rm -f "$icons/${n}x${n}/apps/lexigraph.png"; done
  refresh
  echo "removed $apps/lexigraph.desktop and the lexigraph icons"
  exit 0
fi

case "$1" in -*) usage ;; esac
program="$(realpath -e -- "$1" 2>/dev/null)" || { echo "$0: no such file: $1" >&2; exit 1; }
if [ ! -f "$program" ] || [ ! -x "$program" ]; then
  echo "$0: not an executable file: $program" >&2
  exit 1
fi
# A line break or other control character would end the Exec line and could add keys of its own.
# A % would be a field code, which the desktop-entry rules leave undefined inside quotes.
if [[ "$program" == *[[:cntrl:]]* || "$program" == *%* ]]; then
  echo "$0: the path contains a control character or a %; move the program to a plainer path" >&2
  exit 1
fi

# Desktop-entry quoting: inside a double-quoted Exec argument, \ " ` $ take a backslash; then
# the string rule doubles every backslash again.
quoted="$program"
quoted="${quoted//\\/\\\\}"
quoted="${quoted//\"/\\\"}"
quoted="${quoted//\`/\\\`}"
quoted="${quoted//\$/\\\$}"
quoted="${quoted//\\/\\\\}"
tryexec="${program//\\/\\\\}"

mkdir -p "$apps"
for n in "${sizes[@]}"; do
  install -D -m 644 "$here/icon/png/lexigraph-$n.png" "$icons/${n}x${n}/apps/lexigraph.png"
done
tmp="$(mktemp "$apps/.lexigraph.desktop.XXXXXX")"
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\nTryExec=%s\n' "$quoted" "$tryexec" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/desktop/lexigraph.desktop" > "$tmp"
chmod 644 "$tmp"
mv -f "$tmp" "$apps/lexigraph.desktop"
refresh
echo "installed $apps/lexigraph.desktop (Exec: $program) and icons under $icons"
