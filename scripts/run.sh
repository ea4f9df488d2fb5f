#!/usr/bin/env bash
# Builds and starts Quiz Stage. Arguments are passed to the app (try --help).
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
bash scripts/install-deps.sh run
# Published rather than run from the build: the publish compiles ahead of time (ReadyToRun),
# which takes about a third off the time to the first frame (docs/PERFORMANCE.md).
app=src/Quiz.Desktop/bin/publish
dotnet publish src/Quiz.Desktop -c Release --use-current-runtime --self-contained false -o "$app" -v quiet -nologo
# The app plays the repository's content/, the files that `quiz-authoring check` reads, not the
# copy published beside it: that copy is refreshed only where the source is newer, so an edited
# file with an older date (copied, unpacked) would leave the old one playing.
for arg in "$@"; do
  case "$arg" in
    --content|--content=*) exec "$app/quiz-stage" "$@" ;;
  esac
done
exec "$app/quiz-stage" --content "$PWD/content" "$@"
