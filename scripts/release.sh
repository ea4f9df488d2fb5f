#!/usr/bin/env bash
# Builds Quiz Stage for people who have no .NET: one folder per system, each with the runtime
# inside, the app in one executable, raylib's and SQLite's native libraries beside it and the
# content; for Linux also a .tar.gz of that folder and a Debian package made from it.
#   release.sh [RID...]   the runtimes to build (default: linux-x64 win-x64 osx-x64 osx-arm64)
# Everything lands in dist/ (DIST overrides it); each folder's contents are checked, the desktop
# entry and the AppStream metainfo validated, and the sizes printed at the end.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$PWD
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
bash scripts/install-deps.sh release

rids=("$@")
((${#rids[@]})) || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
dist=${DIST:-$repo/dist}
version=$(dotnet msbuild src/Quiz.Desktop -getProperty:Version)
# The package's date is the last commit's, so the same tree builds the same package.
date=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)
epoch=$(git log -1 --format=%ct 2>/dev/null || date -u +%s)
mkdir -p "$dist"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

fail() {
  echo "release: $*" >&2
  exit 1
}

# name of the executable, raylib's library and SQLite's library on each system, and what `file` says of them
executable() { case $1 in win-*) echo quiz-stage.exe ;; *) echo quiz-stage ;; esac; }
natives() {
  case $1 in
    win-*) echo raylib.dll e_sqlite3.dll ;;
    osx-*) echo libraylib.dylib libe_sqlite3.dylib ;;
    *) echo libraylib.so libe_sqlite3.so ;;
  esac
}
binary_kind() {
  case $1 in
    linux-x64) echo 'ELF 64-bit LSB .*x86-64' ;;
    win-x64) echo 'PE32\+ executable .*x86-64|PE32\+ .*DLL.*x86-64' ;;
    osx-x64) echo 'Mach-O 64-bit .*x86_64' ;;
    osx-arm64) echo 'Mach-O 64-bit .*arm64' ;;
    *) fail "no check of binaries for $1" ;;
  esac
}

# Fails unless the folder holds what a machine of that system needs to start the app.
check_folder() {
  local rid=$1 folder=$2 kind file
  kind=$(binary_kind "$rid")
  for file in "$(executable "$rid")" $(natives "$rid"); do
    [[ -f $folder/$file ]] || fail "$folder has no $file"
    file -b "$folder/$file" | grep -Eq "$kind" || fail "$folder/$file is not a $rid binary: $(file -b "$folder/$file")"
  done
  [[ -x $folder/$(executable "$rid") ]] || fail "$folder/$(executable "$rid") is not executable"
  # A window program on Windows: started from the desktop, it opens no console beside the game.
  if [[ $rid == win-* ]] && ! file -b "$folder/$(executable "$rid")" | grep -q '(GUI)'; then
    fail "$folder/$(executable "$rid") is a console program: $(file -b "$folder/$(executable "$rid")")"
  fi
  [[ -f $folder/content/scenes.json ]] || fail "$folder has no content/scenes.json"
  cmp -s <(cd content && find . -type f | sort) <(cd "$folder/content" && find . -type f | sort) ||
    fail "$folder/content does not hold the same files as content/"
  # Nothing of the .NET SDK is needed beside it: no loose assemblies, no runtime config.
  if compgen -G "$folder/*.dll" | grep -Ev '/(raylib|e_sqlite3)\.dll$' >/dev/null || [[ -e $folder/quiz-stage.runtimeconfig.json ]]; then
    fail "$folder holds loose .NET files; the app should be one file"
  fi
}

publish() {
  local rid=$1 folder=$2
  rm -rf "$folder"
  dotnet publish src/Quiz.Desktop -c Release -r "$rid" -p:ReleaseBuild=true -o "$folder" -nologo -v quiet
  # The packages ship their native libraries without the read and execute bits for others.
  chmod -R u=rwX,go=rX "$folder"
  chmod 755 "$folder/$(executable "$rid")" 2>/dev/null || true
  check_folder "$rid" "$folder"
}

tarball() {
  local folder=$1
  tar -C "$(dirname "$folder")" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$epoch" \
    -czf "$folder.tar.gz" "$(basename "$folder")"
}

# Draws the icon at the theme's sizes from the About page's logo (a picture of the content's own generator).
icons() {
  local root=$1 size dir
  for size in 16 24 32 48 64 128 256; do
    dir=$root/usr/share/icons/hicolor/${size}x${size}/apps
    mkdir -p "$dir"
    pngtopam -alphapam content/images/about-logo.png | pamscale -xyfit "$size" "$size" | pamtopng >"$dir/quiz-stage.png"
  done
}

debian_package() {
  local folder=$1 root=$work/quiz-stage id=org.quizstage.QuizStage
  rm -rf "$root"
  mkdir -p "$root/DEBIAN" "$root/usr/lib" "$root/usr/bin" "$root/usr/share/applications" "$root/usr/share/metainfo" \
    "$root/usr/share/doc/quiz-stage"
  cp -a "$folder" "$root/usr/lib/quiz-stage"
  # The executable finds its libraries and content from its own resolved path, so a link serves.
  ln -s ../lib/quiz-stage/quiz-stage "$root/usr/bin/quiz-stage"
  cp packaging/linux/$id.desktop "$root/usr/share/applications/"
  sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$date/" packaging/linux/$id.metainfo.xml >"$root/usr/share/metainfo/$id.metainfo.xml"
  cp packaging/linux/copyright "$root/usr/share/doc/quiz-stage/copyright"
  icons "$root"
  desktop-file-validate "$root/usr/share/applications/$id.desktop"
  appstreamcli validate --no-net --explain "$root/usr/share/metainfo/$id.metainfo.xml"
  local size
  size=$(du -sk --exclude=DEBIAN "$root" | cut -f1)
  sed -e "s/@VERSION@/$version/" -e "s/@SIZE@/$size/" packaging/linux/control >"$root/DEBIAN/control"
  # dpkg --verify checks the installed files against these.
  (cd "$root" && find usr -type f -print0 | sort -z | xargs -0 md5sum) >"$root/DEBIAN/md5sums"
  find "$root" -type d -exec chmod 755 {} +
  find "$root" -exec touch -h -d "@$epoch" {} +
  deb=$dist/quiz-stage_${version}_amd64.deb
  SOURCE_DATE_EPOCH=$epoch dpkg-deb --root-owner-group -Zxz --build "$root" "$deb" >/dev/null
  dpkg-deb --info "$deb" >/dev/null
}

sizes=()
for rid in "${rids[@]}"; do
  folder=$dist/quiz-stage-$version-$rid
  echo "release: building $rid"
  publish "$rid" "$folder"
  sizes+=("$rid folder: $(du -sh "$folder" | cut -f1) ($(du -sh "$folder/$(executable "$rid")" | cut -f1) executable, $(du -sh "$folder/content" | cut -f1) content)")
  if [[ $rid == linux-x64 ]]; then
    tarball "$folder"
    debian_package "$folder"
    sizes+=("$(basename "$folder").tar.gz: $(du -h "$folder.tar.gz" | cut -f1)")
    sizes+=("$(basename "$deb"): $(du -h "$deb" | cut -f1)")
  fi
done

echo "release: done, in $dist"
printf '  %s\n' "${sizes[@]}"
