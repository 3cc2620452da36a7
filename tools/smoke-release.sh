#!/usr/bin/env bash
# Starts a published linux-x64 release folder the way a player's machine would: no .NET SDK or
# runtime on the PATH, no DOTNET_ROOT, a fresh data folder. It plays one level headless, checking
# the exit code and the soak line; with --window it also opens the window on a virtual screen
# (xvfb-run) and takes a screenshot (kept where SMOKE_SCREENSHOT names, if set).
#
#   tools/smoke-release.sh dist/Lexigraph-0.2.0-linux-x64
#   tools/smoke-release.sh --window dist/Lexigraph-0.2.0-linux-x64
#
# Run as root where mount namespaces are allowed, the SDK's own folder is hidden as well (a
# private, empty mount over it), so a release that still leaned on the installed runtime fails.
set -euo pipefail

window=false
if [ "${1:-}" = "--window" ]; then window=true; shift; fi
[ $# -eq 1 ] || { echo "usage: $0 [--window] RELEASE-FOLDER" >&2; exit 2; }
folder="$(realpath -e -- "$1")"
[ -x "$folder/Lexigraph" ] || { echo "$0: no Lexigraph program in $folder" >&2; exit 1; }
data="$(mktemp -d)"
trap 'rm -rf -- "$data"' EXIT

# A PATH of the system's own folders only, without any folder that holds the dotnet command.
path=""
for dir in /usr/local/bin /usr/bin /bin; do
  [ -e "$dir/dotnet" ] && continue
  path="${path:+$path:}$dir"
done
[ -n "$path" ] || path=/nonexistent
bare=(env -i "PATH=$path" "HOME=$data" "TMPDIR=${TMPDIR:-/tmp}")

hide=()
sdk="$(dirname "$(readlink -f "$(command -v dotnet 2>/dev/null || echo /nonexistent)")")"
if [ "$(id -u)" = 0 ] && [ -d "$sdk" ] && [ "$sdk" != / ] && unshare -m --propagation private true 2>/dev/null; then
  hide=(unshare -m --propagation private sh -c 'mount -t tmpfs none "$0" && exec "$@"' "$sdk")
  echo "hiding $sdk from the program"
fi

cd "$folder"
log="$data/headless.out"
if ! "${hide[@]}" "${bare[@]}" ./Lexigraph --headless --autoplay --soak 1 --data-dir "$data/headless" > "$log" 2>&1; then
  cat "$log" >&2
  echo "$0: the headless run failed" >&2
  exit 1
fi
grep -q "Soak: 1 levels done; quitting." "$log" || { cat "$log" >&2; echo "$0: the level did not finish" >&2; exit 1; }
echo "headless: one level played, exit code 0"

if $window; then
  shot="$data/window.png"
  # xvfb-run sets DISPLAY and XAUTHORITY; the bare environment keeps just those two of its own.
  if ! "${hide[@]}" xvfb-run -a -s "-screen 0 1280x1024x24" sh -c 'exec "$@" DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" ./Lexigraph --data-dir "$0/window" --screenshot "$0/window.png" --frames 120' "$data" "${bare[@]}" > "$data/window.out" 2>&1; then
    cat "$data/window.out" >&2
    echo "$0: the window run failed" >&2
    exit 1
  fi
  [ -s "$shot" ] || { echo "$0: no screenshot" >&2; exit 1; }
  if [ -n "${SMOKE_SCREENSHOT:-}" ]; then cp "$shot" "$SMOKE_SCREENSHOT"; fi
  echo "window: opened, 120 frames, screenshot taken"
fi
