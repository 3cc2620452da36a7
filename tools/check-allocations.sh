#!/usr/bin/env bash
# The frames and events that must allocate nothing, measured by their benchmarks (BenchmarkDotNet's
# memory diagnoser, a short job): a drag event of any kind, the creator's idle frame and held
# button, and the draw list's building. Fails, naming the benchmark, when one of them allocates.
#
#   tools/check-allocations.sh
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
out="$(mktemp -d)"
trap 'rm -rf -- "$out"' EXIT
dotnet run -c Release --project bench/Lexigraph.Benchmarks -- \
  --filter '*DragBenchmarks*' '*CreatorFrameBenchmarks*' '*DrawListBenchmarks*' \
  --job short --exporters csv --artifacts "$out" > "$out/run.log" 2>&1 || { tail -40 "$out/run.log" >&2; exit 1; }
shopt -s nullglob
reports=("$out"/results/*-report.csv)
[ ${#reports[@]} -eq 3 ] || { tail -40 "$out/run.log" >&2; echo "$0: expected 3 reports, found ${#reports[@]}" >&2; exit 1; }
python3 - "${reports[@]}" <<'PY'
import csv, sys
bad, rows = [], 0
for path in sys.argv[1:]:
    with open(path, newline="") as f:
        for row in csv.DictReader(f):
            rows += 1
            name = row["Method"] + "".join(f" {k}={row[k]}" for k in ("Held",) if k in row)
            allocated = row.get("Allocated", "?").strip()
            print(f"{path.rsplit('/', 1)[-1].split('-report')[0]:<60} {name:<32} {allocated}")
            if allocated not in ("-", "0 B", "0"):
                bad.append(f"{name}: {allocated}")
if rows == 0 or bad:
    print("allocating where nothing may:" if bad else "no benchmark rows", *bad, sep="\n  ", file=sys.stderr)
    sys.exit(1)
PY
