#!/usr/bin/env bash
# What CI does with the release builds: makes them (scripts/release.sh), installs the Debian
# package on this machine, starts the installed app and runs the end-to-end tests against it with
# /usr/lib/quiz-stage mounted read-only, then removes the package again, also when a step fails.
# Run as root, after the tests are built (scripts/test.sh); a quiz-stage already installed is left
# alone, except on CI (CI=true), where it is removed first.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DEBIAN_FRONTEND=noninteractive

fail() {
  echo "check-release: $*" >&2
  exit 1
}

[[ $(id -u) -eq 0 ]] || fail "installs a package, so it runs as root"
if dpkg-query -W -f='${Status}' quiz-stage 2>/dev/null | grep -q 'install ok installed'; then
  # On CI it can only be what a run that was killed left behind.
  [[ ${CI:-} == true ]] || fail "quiz-stage is installed on this machine already; remove it first (apt-get remove quiz-stage)"
  echo "check-release: removing the quiz-stage that an earlier run left installed"
  apt-get remove -y -qq quiz-stage >/dev/null
fi

bash scripts/release.sh
version=$(dotnet msbuild src/Quiz.Desktop -getProperty:Version)
deb=./dist/quiz-stage_${version}_amd64.deb

trap 'apt-get remove -y -qq quiz-stage >/dev/null 2>&1 || true' EXIT
# The package lists may be older than the packages it depends on, or missing.
apt-get install -y -qq "$deb" >/dev/null 2>&1 || { apt-get update -qq >/dev/null && apt-get install -y -qq "$deb" >/dev/null; }
for file in /usr/bin/quiz-stage /usr/lib/quiz-stage/quiz-stage /usr/share/applications/org.quizstage.QuizStage.desktop \
  /usr/share/metainfo/org.quizstage.QuizStage.metainfo.xml /usr/share/icons/hicolor/{16x16,48x48,256x256}/apps/quiz-stage.png; do
  [[ -e $file ]] || fail "the package did not install $file"
done

# Runs a command where /usr/lib/quiz-stage is read-only, as a system's own folders are for a user,
# so that anything the app writes beside itself fails there.
read_only() {
  unshare --mount bash -c 'mount --bind /usr/lib/quiz-stage /usr/lib/quiz-stage &&
    mount -o remount,bind,ro /usr/lib/quiz-stage && exec "$@"' read-only "$@"
}

scratch=$(mktemp -d)
trap 'apt-get remove -y -qq quiz-stage >/dev/null 2>&1 || true; rm -rf "$scratch"' EXIT
# As a user would start it: no options but the test ones, progress where the environment says.
XDG_DATA_HOME=$scratch/data read_only xvfb-run -a /usr/bin/quiz-stage --frames 60 --screenshot "$scratch/home.png"
file -b "$scratch/home.png" | grep -q '^PNG image data, 1280 x 720' || fail "the installed app wrote no 1280x720 PNG"
[[ -f $scratch/data/quiz-stage/prefs.db ]] || fail "the installed app kept no progress in \$XDG_DATA_HOME/quiz-stage"

QUIZ_STAGE_EXECUTABLE=/usr/bin/quiz-stage read_only dotnet test tests/Quiz.EndToEnd --no-build -c Release

# Nothing was added to or changed in the installed folder.
cmp -s <(find /usr/lib/quiz-stage | sort) <(dpkg -L quiz-stage | grep '^/usr/lib/quiz-stage' | sort) ||
  fail "files appeared in /usr/lib/quiz-stage that the package did not install"
# dpkg --verify lists the files whose contents differ from the package's, and exits 0 either way.
changed=$(dpkg --verify quiz-stage)
[[ -z $changed ]] || fail "installed files of quiz-stage changed: $changed"

apt-get remove -y -qq quiz-stage >/dev/null
[[ ! -e /usr/bin/quiz-stage && ! -e /usr/lib/quiz-stage ]] || fail "removing the package left /usr/bin/quiz-stage or /usr/lib/quiz-stage"
echo "check-release: the package installs, runs from a read-only folder, passes the end-to-end tests and removes cleanly"
