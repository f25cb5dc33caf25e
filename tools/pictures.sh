#!/usr/bin/env bash
# Retakes the README's pictures of the title, its level list and the screens around a match, each taken by
# the game itself (--screenshot) in a virtual display, with xdotool pressing keys and tapping the pre-game
# screen as a player would (and for the settings picture, binding a key), and the pad's prompts, which the
# computer player brings up by playing on the pad, the crowd arena four seconds in, the versus join screen
# with two halves of the keyboard joined, and a two-player versus match with its result card, the computer
# at both wheels. The win and lose pictures play copies of level 1: one whose clock runs 3 steps, one whose
# player pack starts with no cars. The title pictures start from preferences of a player at level 7 with the
# first six played; the colour-blind-safe picture from preferences that choose those colours, at level 3.
# Needs xvfb and xdotool. Usage: tools/pictures.sh
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Desktop -v q -nologo >/dev/null
game=src/Desktop/bin/Debug/net10.0/Packdrift.dll
work=$(mktemp -d)
trap 'kill "$xvfb" 2>/dev/null || true; rm -rf "$work"' EXIT

exec 3< <(Xvfb -displayfd 1 -screen 0 1280x720x24 -nolisten tcp 2>/dev/null)
xvfb=$!
read -r number <&3
export DISPLAY=":$number"

# A copy of the assets with level 1 changed by a small Python edit of its objects.
variant() {
  cp -r assets "$work/$1"
  python3 - "$work/$1/scenes/level01.json" "$2" <<'PY'
import json, sys
path, change = sys.argv[1], sys.argv[2]
level = json.load(open(path))
for obj in level["objects"]:
    if change == "short" and obj["name"] == "GameLoop":
        obj["components"][0]["_countDown"] = 3
    if change == "empty" and obj["name"] == "PlayerPack":
        obj["children"][0]["components"][0]["_initCarMemberAmount"] = 0
json.dump(level, open(path, "w"))
PY
}

# shot FRAMES FILE ASSETS [tap]: runs the game for FRAMES frames and keeps its last picture; with "tap",
# clicks the pre-game screen as soon as the level has started, so FRAMES counts on from about there.
shot() {
  local home
  home=$(mktemp -d -p "$work")
  XDG_CONFIG_HOME="$home/c" XDG_DATA_HOME="$home/d" XDG_STATE_HOME="$home/s" PACKDRIFT_ASSETS="$3" \
    dotnet "$game" --trace --level 1 --frames "$1" --screenshot "$2" >"$home/out" 2>&1 &
  local pid=$!
  if [ -n "${4:-}" ]; then
    until grep -qs "Level Start" "$home/out" || ! kill -0 "$pid" 2>/dev/null; do sleep 0.05; done
    sleep 0.3
    xdotool search --sync --name Packdrift windowfocus --sync >/dev/null 2>&1 || true
    xdotool mousemove 300 300 mousedown 1 sleep 0.15 mouseup 1
  fi
  # "settings": then pause, open the settings, click the pause key's place and press R, which Back on wheels had.
  if [ "${4:-}" = settings ]; then
    sleep 0.5
    xdotool key Escape sleep 0.4 mousemove 640 498 click 1 sleep 0.4 mousemove 600 359 click 1 sleep 0.4 key r
  fi
  wait "$pid"
  echo "wrote $2"
}

# title FRAMES FILE [KEY...]: a plain start, which opens on the title; the keys are pressed once it shows.
title() {
  local home
  home=$(mktemp -d -p "$work")
  mkdir -p "$home/c/Packdrift"
  cat >"$home/c/Packdrift/prefs.json" <<'JSON'
{"CurrentLevel": 7, "TutorialSeen": 1,
 "Best.1.Result": 1, "Best.1.Cars": 50, "Best.1.TimeLeft": 41, "Best.2.Result": 1, "Best.2.Cars": 46, "Best.2.TimeLeft": 0,
 "Best.3.Result": 0, "Best.3.Cars": 0, "Best.3.TimeLeft": 31, "Best.4.Result": 1, "Best.4.Cars": 12, "Best.4.TimeLeft": 3,
 "Best.5.Result": 1, "Best.5.Cars": 38, "Best.5.TimeLeft": 12, "Best.6.Result": 0, "Best.6.Cars": 0, "Best.6.TimeLeft": 8}
JSON
  local frames=$1 file=$2
  shift 2
  XDG_CONFIG_HOME="$home/c" XDG_DATA_HOME="$home/d" XDG_STATE_HOME="$home/s" \
    dotnet "$game" --trace --frames "$frames" --screenshot "$file" >"$home/out" 2>&1 &
  local pid=$!
  until grep -qs "scene 1 loaded" "$home/out" || ! kill -0 "$pid" 2>/dev/null; do sleep 0.05; done
  sleep 0.5
  xdotool search --sync --name Packdrift windowfocus --sync >/dev/null 2>&1 || true
  for key in "$@"; do xdotool keydown "$key" sleep 0.1 keyup "$key" sleep 0.15; done
  wait "$pid"
  echo "wrote $file"
}

# palette FRAMES FILE: a plain start from preferences with the colour-blind-safe colours at level 3, Continue
# pressed on the title and the pre-game screen tapped, then Right held so the packs spread over the screen.
palette() {
  local home
  home=$(mktemp -d -p "$work")
  mkdir -p "$home/c/Packdrift"
  echo '{"CurrentLevel": 3, "TutorialSeen": 1, "Colours": 1}' >"$home/c/Packdrift/prefs.json"
  XDG_CONFIG_HOME="$home/c" XDG_DATA_HOME="$home/d" XDG_STATE_HOME="$home/s" \
    dotnet "$game" --trace --frames "$1" --screenshot "$2" >"$home/out" 2>&1 &
  local pid=$!
  until grep -qs "scene 1 loaded" "$home/out" || ! kill -0 "$pid" 2>/dev/null; do sleep 0.05; done
  sleep 0.5
  xdotool search --sync --name Packdrift windowfocus --sync >/dev/null 2>&1 || true
  xdotool keydown Return sleep 0.1 keyup Return
  until grep -qs "Level Start" "$home/out" || ! kill -0 "$pid" 2>/dev/null; do sleep 0.05; done
  sleep 0.3
  xdotool mousemove 300 300 mousedown 1 sleep 0.15 mouseup 1 sleep 0.2 keydown Right
  wait "$pid"
  xdotool keyup Right
  echo "wrote $2"
}

title 150 docs/title.png
title 200 docs/levels.png Down Return
title 260 docs/versus-join.png Down Down Down Return w Up
variant short short
variant empty empty
shot 200 docs/pregame.png "$PWD/assets"
shot 330 docs/match.png "$PWD/assets" tap
shot 480 docs/win.png "$work/short" tap
shot 330 docs/lose.png "$work/empty" tap
shot 400 docs/settings.png "$PWD/assets" settings
palette 520 docs/palette.png
XDG_CONFIG_HOME="$work/pad" dotnet "$game" --level 1 --autoplay --frames 300 --screenshot docs/pad.png >/dev/null 2>&1
echo "wrote docs/pad.png"
XDG_CONFIG_HOME="$work/crowd" dotnet "$game" --crowd --start --frames 200 --screenshot docs/crowd.png >/dev/null 2>&1
echo "wrote docs/crowd.png"
XDG_CONFIG_HOME="$work/versus" dotnet "$game" --versus 2 --arena 1 --autoplay --start --frames 150 --screenshot docs/versus.png >/dev/null 2>&1
XDG_CONFIG_HOME="$work/versus" dotnet "$game" --versus 2 --arena 1 --autoplay --start --frames 400 --screenshot docs/versus-result.png >/dev/null 2>&1
echo "wrote docs/versus.png and docs/versus-result.png"
