#!/usr/bin/env bash
# Builds the bare Raylib-cs reference program that the FrameTime ratios are measured against.
# Its source folder may be read-only, so it is copied to a temporary folder and built there;
# the last line printed is the path of the built BareRaylib.dll.
#   bash bench/bare-raylib.sh [SOURCE_DIR]     (else $BARE_RAYLIB_DIR, else shared/bare-raylib above the repository)
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
source_dir="${1:-${BARE_RAYLIB_DIR:-}}"
if [[ -z "$source_dir" ]]; then
  dir="$repo"
  while [[ "$dir" != "/" ]]; do
    dir="$(dirname "$dir")"
    if [[ -f "$dir/shared/bare-raylib/BareRaylib.csproj" ]]; then
      source_dir="$dir/shared/bare-raylib"
      break
    fi
  done
fi

if [[ -z "$source_dir" || ! -f "$source_dir/BareRaylib.csproj" ]]; then
  echo "bare-raylib.sh: no BareRaylib.csproj found (looked in '${source_dir:-shared/bare-raylib above $repo}'); pass its folder." >&2
  exit 2
fi

build_dir="${TMPDIR:-/tmp}/quiz-stage-bare-raylib"
rm -rf "$build_dir"
mkdir -p "$build_dir"
# Only the sources: a bin/ or obj/ beside them belongs to whoever built them there.
find "$source_dir" -maxdepth 1 -type f \( -name '*.cs' -o -name '*.csproj' \) -exec cp {} "$build_dir/" \;
dotnet build "$build_dir/BareRaylib.csproj" -c Release -o "$build_dir/out" --nologo -v quiet >&2
echo "$build_dir/out/BareRaylib.dll"
