#!/usr/bin/env bash
# Runs every test of the solution. Safe to run on a fresh machine: restores what it needs first.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# The end-to-end tests open the real window on an Xvfb of their own and click with xdotool.
bash scripts/install-deps.sh test
dotnet restore QuizStage.slnx
dotnet build QuizStage.slnx --no-restore -c Release
# The window tests time what the screen shows, so they run on their own after the rest, not beside
# the fault tests' child processes competing for the same cores.
dotnet test QuizStage.slnx --no-build -c Release --filter "FullyQualifiedName!~Quiz.EndToEnd" "$@"
dotnet test tests/Quiz.EndToEnd --no-build -c Release "$@"
