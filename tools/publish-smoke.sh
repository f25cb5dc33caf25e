#!/usr/bin/env bash
# Publishes the game as a player gets it, one self-contained file with the native raylib library and the
# assets folder beside it, and runs the published file for 100 frames on a virtual display with no .NET
# SDK to be found: no dotnet on the path, no DOTNET_ROOT and, when run as root, the SDK's own folder hidden
# in a mount namespace of the run's own. Checks the folder's contents and the picture the run saves.
# Prints the reason and exits non-zero on any fault. .ci/run runs it after the tests.
#
# Usage: tools/publish-smoke.sh [FOLDER]   publish into FOLDER and keep it (default: a temporary folder)
set -uo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
out=${1:-$work/publish}

fail() {
  echo "publish smoke: $*" >&2
  exit 1
}

echo "Publishing the game into $out..."
dotnet publish src/Desktop -c Release -r linux-x64 --self-contained -p:PublishSingleFile=true -o "$out" --nologo \
  || fail "dotnet publish failed"

[ -x "$out/Packdrift" ] || fail "no executable $out/Packdrift"
[ -f "$out/libraylib.so" ] || fail "raylib's native library is not beside the executable"
[ -f "$out/assets/build.json" ] || fail "the assets folder is not beside the executable"
# The marker belongs to a build in the checkout; a published game that had it would read a folder its player lacks.
[ -e "$out/assets.path" ] && fail "the checkout's assets marker was published"
extra=$(find "$out" -maxdepth 1 -type f \( -name '*.dll' -o -name '*.so' \) ! -name libraylib.so -printf '%f ')
[ -z "$extra" ] || fail "the publish holds libraries besides the one file and raylib: $extra"

command -v xvfb-run >/dev/null 2>&1 || fail "xvfb-run is missing (./test.sh installs it when run as root)"
run=(env -i "HOME=$work/home" PATH=/usr/bin:/bin "XDG_CONFIG_HOME=$work/config" "XDG_DATA_HOME=$work/data"
  "XDG_STATE_HOME=$work/state" timeout 120 xvfb-run -a -s "-screen 0 1920x1080x24"
  "$out/Packdrift" --level 1 --frames 100 --screenshot "$work/shot.png")
sdk=$(command -v dotnet >/dev/null 2>&1 && dirname "$(readlink -f "$(command -v dotnet)")")
hidden="no dotnet on the path"
if [ -n "$sdk" ] && [ "$(id -u)" = 0 ] && mkdir -p "$work/empty" \
  && unshare -m sh -c 'mount --bind "$1" "$2"' sh "$work/empty" "$sdk" 2>/dev/null; then
  # The run's own view of the file system has an empty folder where the SDK is: /usr/bin/dotnet leads nowhere.
  run=(unshare -m sh -c 'mount --bind "$1" "$2" && shift 2 && exec "$@"' sh "$work/empty" "$sdk" "${run[@]}")
  hidden="the SDK's folder $sdk hidden"
fi
mkdir -p "$work/home" "$work/run"
(cd "$work/run" && "${run[@]}") || fail "the published game did not run 100 frames ($hidden)"
python3 "$repo/tools/check-picture.py" "$work/shot.png" 1280 720 || fail "the published game's picture is wrong"
echo "publish smoke: the published game ($(du -sh "$out" | cut -f1)) ran 100 frames with $hidden${1:+; it is in $out}"
