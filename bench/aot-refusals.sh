#!/usr/bin/env bash
# Lists the game's methods that the ahead-of-time compiler leaves to the JIT because of how they call
# System.Numerics (each then compiles in its first frame of use and runs unoptimised for a while).
# Run after `dotnet build src/Flick -c Release`; no output means none is left. See Flick.Engine.Core.VectorCalls.
set -euo pipefail
cd "$(dirname "$0")/.."
rid=$(dotnet --info | sed -n 's/^ *RID: *//p' | head -1)
packages=${NUGET_PACKAGES:-$HOME/.nuget/packages}
crossgen=$(ls -d "$packages"/microsoft.netcore.app.crossgen2."$rid"/*/tools/crossgen2 2>/dev/null | sort -V | tail -1)
framework=$(ls -d "$packages"/microsoft.netcore.app.runtime."$rid"/*/runtimes/"$rid"/lib/net* 2>/dev/null | sort -V | tail -1)
if [[ -z "$crossgen" || -z "$framework" ]]; then
  echo "aot-refusals: build Release once first (dotnet build src/Flick -c Release): the compiler package is missing" >&2
  exit 2
fi
arch=${rid##*-}
isa=()
[ "$arch" = x64 ] && isa=(--instruction-set:x86-64-v3)
out=src/Flick/bin/Release/net10.0/$rid
engine=src/Flick.Engine/bin/Release/net10.0/Flick.Engine.dll
game=src/Flick.Game/bin/Release/net10.0/Flick.Game.dll
host=src/Flick/obj/Release/net10.0/$rid/flick.dll
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
for assembly in "$engine" "$game" "$host"; do
  "$crossgen" "$assembly" -o "$scratch/$(basename "$assembly")" -r "$framework/*.dll" -r "$out/Jitter2.dll" \
    -r "$out/Raylib-cs.dll" -r "$engine" -r "$game" --targetos:linux --targetarch:"$arch" -O \
    "${isa[@]}" --opt-cross-module:'*' --non-local-generics-module:'*' --verbose 2>&1 |
    grep 'Abi unstable' |
    sed -E 's/Info: Method `([^`(]*)[^`]*` was not compiled because `Abi unstable type [^ ]* calling \[S.P.CoreLib\]([^(]*).*/\1  (calls \2)/' || true
done
