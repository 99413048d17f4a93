#!/usr/bin/env bash
# Clears per level for the autopilot: every level 1..16 on seeds 1..10, headless, 8 at a time.
# usage: tools/autopilot-table.sh [levels] [seeds] [seconds]   (out: $AUTOPILOT_TABLE_OUT, else /tmp/autopilot-table/)
set -euo pipefail
here="$(cd "$(dirname "$0")/.." && pwd)"
levels="${1:-$(seq -s ' ' 1 16)}"; seeds="${2:-$(seq -s ' ' 1 10)}"; secs="${3:-300}"
out="${AUTOPILOT_TABLE_OUT:-/tmp/autopilot-table}"; rm -rf "$out"; mkdir -p "$out"
dotnet build "$here/src/Rivenroad" -c Release 2>&1 | grep -q " 0 Error" || { echo "build failed"; exit 1; }
exe="$here/src/Rivenroad/bin/Release/net10.0/rivenroad.dll"
for n in $levels; do for s in $seeds; do echo "$n $s"; done; done |
  xargs -P 8 -n 2 sh -c 'mkdir -p '"$out"'/d-$0-$1 && dotnet '"$exe"' --headless --autopilot --data-dir '"$out"'/d-$0-$1 --level $0 --seed $1 --seconds '"$secs"' --state-out '"$out"'/s-$0-$1.json >/dev/null 2>&1 || true'
for n in $levels; do
  c=0; t=0
  for s in $seeds; do t=$((t+1)); grep -q '"levelClear": *true' "$out/s-$n-$s.json" 2>/dev/null && c=$((c+1)); done
  echo "level $n: $c/$t"
done
