#!/usr/bin/env bash
# What a headless match costs the machine beside what it takes on the clock: levels 1, 5 and 10 played by
# the computer player (--autoplay) for SECONDS of game time each, as fast as the Release build runs them.
# For each it prints the wall and CPU seconds (user + system, every thread) per game second and their
# ratio: near 1 the run keeps one core busy; well above it, threads burn cores for no shorter run. Each
# level runs twice, one after the other: with the threads the shipped settings choose, and with a copy of
# the assets whose physics settings put every step on Jitter2's workers (multiThreadFromBodies 1, as the
# game stepped before it chose by size). Figures taken while other work shares the machine are noisy:
# compare the two rows of a level, and run it again. The start-up (the level's load, and the runtime
# compiling the hot code again on threads of its own through the first seconds of play) costs more CPU
# than wall whatever the physics does: the last column is the ratio past it, the difference between the
# run and a run of the same level's first WARM seconds.
# Usage: tools/headless-cpu.sh [SECONDS] [LEVEL...]   (default 60 s, levels 1 5 10)
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-60}
shift || true
warm=10
levels=("$@")
[ ${#levels[@]} -gt 0 ] || levels=(1 5 10)

dotnet build src/Desktop -c Release -v q -nologo >/dev/null
game=src/Desktop/bin/Release/net10.0/Packdrift.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# The copy whose every step runs on the workers.
cp -r assets "$work/threads"
python3 - "$work/threads/settings/physics.json" <<'PY'
import json, sys
path = sys.argv[1]
settings = json.load(open(path))
settings["multiThreadFromBodies"] = 1
json.dump(settings, open(path, "w"), indent=2)
PY
shipped=$(python3 -c 'import json; print(json.load(open("assets/settings/physics.json")).get("multiThreadFromBodies", "default"))')

# One run: prints "wall cpu" in seconds, from the child's own resource use.
run() {
  python3 - "$work" "$@" <<'PY'
import os, resource, subprocess, sys, tempfile, time
work, assets, game, level, length = sys.argv[1:6]
# A fresh home each run, in the script's own folder: no run reads another's preferences or leaves a log behind.
home = tempfile.mkdtemp(dir=work)
env = dict(os.environ, PACKDRIFT_ASSETS=assets, XDG_CONFIG_HOME=f"{home}/c", XDG_DATA_HOME=f"{home}/d", XDG_STATE_HOME=f"{home}/s")
start = time.monotonic()
done = subprocess.run(["dotnet", game, "--headless", "--autoplay", "--level", level, "--seconds", length], env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
wall = time.monotonic() - start
use = resource.getrusage(resource.RUSAGE_CHILDREN)
if done.returncode != 0:
    sys.exit(f"level {level} exited with {done.returncode}")
print(f"{wall:.3f} {use.ru_utime + use.ru_stime:.3f}")
PY
}

printf '%-6s %-26s %8s %8s %10s %10s %9s %20s\n' level threads "wall s" "CPU s" "wall/game" "CPU/game" "CPU/wall" "CPU/wall past ${warm} s"
for level in "${levels[@]}"; do
  for variant in shipped threads; do
    if [ "$variant" = shipped ]; then assets="$PWD/assets"; label="by size (from $shipped bodies)"; else assets="$work/threads"; label="always the workers"; fi
    read -r wall cpu < <(run "$assets" "$game" "$level" "$seconds")
    read -r wall0 cpu0 < <(run "$assets" "$game" "$level" "$warm")
    awk -v l="$level" -v n="$label" -v w="$wall" -v c="$cpu" -v w0="$wall0" -v c0="$cpu0" -v s="$seconds" \
      'BEGIN { printf "%-6s %-26s %8.2f %8.2f %10.3f %10.3f %9.2f %20.2f\n", l, n, w, c, w / s, c / s, c / w, (c - c0) / (w - w0) }'
  done
done
