#!/usr/bin/env bash
# Builds and starts Quiz Stage. Arguments are passed to the app (try --help).
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
bash scripts/install-deps.sh run
dotnet run --project src/Quiz.Desktop -c Release -- "$@"
