#!/usr/bin/env bash
# Measures what the game costs the machine on each of its screens, as a player leaves it standing: the
# game's process (every thread, the software renderer's included) and the virtual display's server, in
# per cent of one core over a window of SECONDS, from /proc. Each screen is a fresh run of the Release
# build on a private Xvfb at 1280x720, reached with xdotool as a player would:
#   logo, loading  held on screen (a copy of the assets whose scene system never moves on)
#   title          the title screen of a plain start, waiting for a choice
#   pregame        level 1 waiting for the first tap
#   paused         the pause screen over the pre-game screen (Esc)
#   match          level 1 after the tap, also in CPU-seconds per game second (game time read from the
#                  trace, whose clock ticks every 0.65 s, so over 10 s it is good to about 6 %)
#   after          the win screen of a copy of level 1 whose clock runs 3 steps
# Each line also gives the frames the window drew and stepped a second, from the game's own --fps count
# (none while the window waits for input, as it does paused).
# Needs xvfb and xdotool. Usage: tools/cpu-probe.sh [SECONDS] [SCREEN...]   (default 10 s, every screen)
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-10}
shift || true
screens=("$@")
[ ${#screens[@]} -gt 0 ] || screens=(logo loading title pregame paused match after)

dotnet build src/Desktop -c Release -v q -nologo >/dev/null
game=src/Desktop/bin/Release/net10.0/Packdrift.dll
work=$(mktemp -d)
xvfb=
trap '[ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT

exec 3< <(Xvfb -displayfd 1 -screen 0 1280x720x24 -nolisten tcp 2>/dev/null)
xvfb=$!
read -r number <&3
export DISPLAY=":$number"
# The process that answers the display: Xvfb itself, not the subshell that started it.
server=$(pgrep -P "$xvfb" Xvfb || echo "$xvfb")

# A copy of the assets changed by a small Python edit: "still" keeps the logo and loading screens up,
# "short" gives level 1 a clock of 3 steps.
variant() {
  cp -r assets "$work/$1"
  python3 - "$work/$1" "$1" <<'PY'
import json, sys
root, change = sys.argv[1], sys.argv[2]
def edit(name, fix):
    path = f"{root}/scenes/{name}.json"
    scene = json.load(open(path))
    for obj in scene["objects"]:
        fix(obj)
    json.dump(scene, open(path, "w"))
def hold(obj):
    for component in obj.get("components", []):
        if component["type"] == "SceneSystem":
            component["enabled"] = False
def short(obj):
    if obj["name"] == "GameLoop":
        obj["components"][0]["_countDown"] = 3
if change == "still":
    edit("logo", hold)
    edit("loading", hold)
if change == "short":
    edit("level01", short)
PY
}

# Ticks of CPU (user + system, all threads) a process has used so far.
ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }

start() {
  home=$(mktemp -d -p "$work")
  out="$home/out"
  XDG_CONFIG_HOME="$home/c" XDG_DATA_HOME="$home/d" XDG_STATE_HOME="$home/s" PACKDRIFT_ASSETS="$1" dotnet "$game" --fps --trace "${@:2}" >"$out" 2>&1 &
  pid=$!
}

wait_line() {
  local waited=0
  until grep -qs "$1" "$out"; do
    sleep 0.05
    waited=$((waited + 1))
    if [ $waited -gt 1200 ] || ! kill -0 "$pid" 2>/dev/null; then echo "the game never printed \"$1\":" >&2; cat "$out" >&2; exit 1; fi
  done
}

tap() {
  xdotool search --sync --name Packdrift windowfocus --sync >/dev/null 2>&1 || true
  xdotool mousemove 640 300 mousedown 1 sleep 0.15 mouseup 1
}

key() {
  xdotool search --sync --name Packdrift windowfocus --sync >/dev/null 2>&1 || true
  xdotool keydown "$1" sleep 0.15 keyup "$1"
}

# The game time of the newest trace line, as the trace prints it ("[  12.34s] ...").
game_time() { { grep -o '^\[ *[0-9.]*s\]' "$out" || true; } | tail -1 | tr -d '[]s '; }

hertz=$(getconf CLK_TCK)
hz_per_cent() { awk -v t="$1" -v s="$seconds" -v h="$hertz" 'BEGIN { printf "%6.1f", t / h / s * 100 }'; }

measure() {
  local name=$1 game0 server0 lines0 time0 game1 server1 time1 rate extra=""
  game0=$(ticks "$pid"); server0=$(ticks "$server"); time0=$(game_time); lines0=$(wc -l <"$out")
  sleep "$seconds"
  game1=$(ticks "$pid"); server1=$(ticks "$server"); time1=$(game_time)
  # The game's own count (--fps), one line a second: frames stepped and frames drawn.
  rate=$(tail -n +$((lines0 + 1)) "$out" | awk '/^fps: / { s += $2; d += $4; n++ } END { if (n) printf "%5.1f drawn, %5.1f stepped a second", d / n, s / n; else printf "no frame count" }')
  if [ "$name" = match ]; then
    extra=$(awk -v t=$((game1 - game0)) -v h="$hertz" -v a="$time0" -v b="$time1" \
      'BEGIN { if (b > a) printf "   %.2f CPU-s per game second", t / h / (b - a) }')
  fi
  printf '%-8s game %s %%   display server %s %%   %s%s\n' "$name" "$(hz_per_cent $((game1 - game0)))" "$(hz_per_cent $((server1 - server0)))" "$rate" "$extra"
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
}

settle=3
for screen in "${screens[@]}"; do
  case $screen in
    logo | loading)
      [ -d "$work/still" ] || variant still
      start "$work/still" --scene "$work/still/scenes/$screen.json"
      wait_line "scene"
      sleep "$settle" ;;
    title)
      start "$PWD/assets"
      wait_line "scene 1 loaded"
      sleep "$settle" ;;
    pregame | paused | match)
      start "$PWD/assets" --level 1
      wait_line "Level Start"
      sleep "$settle"
      [ "$screen" = paused ] && key Escape && sleep 1
      [ "$screen" = match ] && tap && sleep "$settle" ;;
    after)
      [ -d "$work/short" ] || variant short
      start "$work/short" --level 1
      wait_line "Level Start"
      sleep 1
      tap
      wait_line "OnLevelEnd"
      sleep "$settle" ;;
    *) echo "unknown screen \"$screen\"; the screens are logo loading title pregame paused match after" >&2; exit 2 ;;
  esac
  measure "$screen"
done
