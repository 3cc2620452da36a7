#!/usr/bin/env bash
# Applies the code style of .editorconfig to every C# file (both solutions). CI runs the same with
# --verify-no-changes and fails on any difference:
#
#   tools/format.sh                         # rewrite the files
#   tools/format.sh --verify-no-changes     # only check, as CI does
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet format Lexigraph.slnx "$@"
dotnet format bench/Lexigraph.Benchmarks.slnx "$@"
