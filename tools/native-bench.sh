#!/usr/bin/env bash
# Builds the bench as one natively compiled program (see build/NativeAot.props: no JIT, so a
# fresh process runs the race at full speed) and runs it with the arguments given, e.g.
#   tools/native-bench.sh                 headless: a full level-16 race
#   tools/native-bench.sh --warm          the same after one race to warm up
#   tools/native-bench.sh --build-only    just build it
# The program is left at bench/Rivenroad.Bench/bin/native/Rivenroad.Bench (with raylib beside it)
# for running again without a rebuild. Needs gcc or clang to link; Linux x64 only.
set -euo pipefail
cd "$(dirname "$0")/.."
out=bench/Rivenroad.Bench/bin/native
build_only=false
if [ "${1:-}" = "--build-only" ]; then build_only=true; shift; fi
case "$(uname -s)-$(uname -m)" in
  Linux-x86_64) rid=linux-x64 ;;
  *) echo "native-bench.sh: native builds are set up for Linux x64 only" >&2; exit 1 ;;
esac
command -v gcc >/dev/null 2>&1 || command -v clang >/dev/null 2>&1 \
  || { echo "native-bench.sh: needs gcc or clang to link the program (apt-get install gcc)" >&2; exit 1; }
dotnet publish bench/Rivenroad.Bench -c Release -r "$rid" -p:RivenroadNative=true -nologo -v:quiet -o "$out" >&2
rm -f "$out"/*.pdb
$build_only && { echo "$out/Rivenroad.Bench"; exit 0; }
exec "$out/Rivenroad.Bench" "$@"
