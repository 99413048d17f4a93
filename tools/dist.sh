#!/usr/bin/env bash
# Builds the downloadable packages: self-contained, nothing else to install, the raylib library
# beside the program. Writes, for each platform asked for (all four by default):
#   dist/rivenroad-VERSION-linux-x64.tar.gz   (with install.sh, uninstall.sh, the menu entry and icons)
#   dist/rivenroad-VERSION-win-x64.zip
#   dist/rivenroad-VERSION-osx-arm64.tar.gz
#   dist/rivenroad-VERSION-osx-x64.tar.gz
# The package for the machine kind this runs on (linux-x64 here) is compiled to native code
# (build/NativeAot.props) when a C compiler is there to link it; the others are ReadyToRun.
# Each archive holds one folder of the same name. Usage:
#   tools/dist.sh [--out DIR] [linux-x64] [win-x64] [osx-arm64] [osx-x64]
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)

out=dist
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) [ $# -ge 2 ] || { echo "dist.sh: --out needs a folder" >&2; exit 2; }; out=$2; shift 2 ;;
    --out=*) out=${1#--out=}; shift ;;
    linux-x64|win-x64|osx-arm64|osx-x64) rids+=("$1"); shift ;;
    -h|--help) sed -n '2,11p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "dist.sh: unknown argument '$1' (platforms: linux-x64 win-x64 osx-arm64 osx-x64)" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)

# Native code can only be compiled for the machine kind that builds.
case "$(uname -s)-$(uname -m)" in
  Linux-x86_64) host_rid=linux-x64 ;;
  *) host_rid=none ;;
esac

mkdir -p "$out"
out=$(cd "$out" && pwd)
stage=$(mktemp -d "${TMPDIR:-/tmp}/rivenroad-dist.XXXXXX")
trap 'rm -rf "$stage"' EXIT

version=$(dotnet msbuild src/Rivenroad/Rivenroad.csproj -nologo -getProperty:Version)
[ -n "$version" ] || { echo "dist.sh: could not read the version" >&2; exit 1; }
echo "Rivenroad $version: ${rids[*]}"

# Stack traces in crash reports name files from the repository root, not from this machine, and
# keep their line numbers inside the single program file.
common=(-nologo -v:quiet -p:DebugType=embedded -p:ContinuousIntegrationBuild=true)

# The package for this machine kind, when it is compiled natively, comes first: it runs here, so
# it draws the icon the other packages need.
native_rid=none
for rid in "${rids[@]}"; do
  if [ "$rid" = "$host_rid" ] && { command -v gcc >/dev/null 2>&1 || command -v clang >/dev/null 2>&1; }; then native_rid=$rid; fi
done
ordered=()
[ "$native_rid" = none ] || ordered+=("$native_rid")
for rid in "${rids[@]}"; do [ "$rid" = "$native_rid" ] || ordered+=("$rid"); done

# The icon is drawn by the game's own code. Without a native package to draw it, a plain build of
# the program does, on whatever machine builds: in the staging folder, away from the bin/ folders
# that tests and developers run.
icons="$stage/icons"
if [ "$native_rid" = none ]; then
  dotnet build src/Rivenroad -c Release -nologo -v:quiet -o "$stage/tool" >/dev/null
  dotnet "$stage/tool/rivenroad.dll" --write-icons "$icons" >/dev/null
fi

for rid in "${ordered[@]}"; do
  name="rivenroad-$version-$rid"
  dir="$stage/$name"
  echo "publishing $rid"
  # A build left over with other publish settings can leave stale precompiled images behind, and
  # the single file would then bundle them; each package starts from a clean intermediate folder.
  rm -rf "src/Rivenroad/obj/Release/net10.0/$rid"
  native=()
  if [ "$rid" = "$native_rid" ]; then
    native=(-p:RivenroadNative=true)
    echo "  natively compiled"
  fi
  dotnet publish src/Rivenroad -p:PublishProfile="$rid" -p:RivenroadIcons="$icons" "${native[@]}" "${common[@]}" -o "$dir"
  if [ "$rid" = "$native_rid" ]; then
    # Native code is built for AVX2 and FMA (build/NativeAot.props), which older and simpler
    # processors lack: a second build for them goes beside it, and a small launcher picks one.
    echo "  again for processors without AVX2"
    rm -rf "src/Rivenroad/obj/Release/net10.0/$rid"
    dotnet publish src/Rivenroad -p:PublishProfile="$rid" -p:RivenroadIcons="$icons" "${native[@]}" -p:IlcInstructionSet=x86-64-v2 "${common[@]}" -o "$stage/compat"
    mv "$dir/rivenroad" "$dir/rivenroad-x86-64-v3"
    mv "$stage/compat/rivenroad" "$dir/rivenroad-x86-64-v2"
    install -m 755 packaging/linux/launcher.sh "$dir/rivenroad"
  fi
  # Embedded, so these would only be stale copies; a native program's symbols (.dbg) are for us, not players.
  rm -f "$dir"/*.pdb "$dir"/*.dbg
  if [ "$rid" = "$native_rid" ]; then "$dir/rivenroad" --write-icons "$icons" >/dev/null; fi
  sed -e "s|@VERSION@|$version|g" -e "s|@RID@|$rid|g" packaging/README.txt > "$dir/README.txt"

  case "$rid" in
    linux-*)
      for f in libraylib.so rivenroad; do [ -f "$dir/$f" ] || { echo "dist.sh: $rid build lacks $f" >&2; exit 1; }; done
      install -m 755 packaging/linux/install.sh packaging/linux/uninstall.sh "$dir/"
      install -m 644 packaging/linux/rivenroad.desktop.in "$dir/"
      mkdir -p "$dir/icons"
      cp "$icons"/rivenroad-*.png "$dir/icons/"
      ;;
    win-*)
      for f in raylib.dll rivenroad.exe; do [ -f "$dir/$f" ] || { echo "dist.sh: $rid build lacks $f" >&2; exit 1; }; done
      ;;
    osx-*)
      for f in libraylib.dylib rivenroad; do [ -f "$dir/$f" ] || { echo "dist.sh: $rid build lacks $f" >&2; exit 1; }; done
      ;;
  esac

  case "$rid" in
    win-*)
      rm -f "$out/$name.zip"
      if command -v zip >/dev/null 2>&1; then (cd "$stage" && zip -q -r -X "$out/$name.zip" "$name")
      else (cd "$stage" && python3 -m zipfile -c "$out/$name.zip" "$name"); fi
      echo "  $out/$name.zip"
      ;;
    *)
      tar -C "$stage" --owner=0 --group=0 --numeric-owner -czf "$out/$name.tar.gz" "$name"
      echo "  $out/$name.tar.gz"
      ;;
  esac
done
cd "$repo"
