#!/usr/bin/env bash
# Runs every test project of the solution and prints one closing line: "N passed, N failed".
# On a fresh machine it first installs what the window and packaging tests need (Xvfb, xdotool, the
# desktop-entry and AppStream validators), when run as root.
set -uo pipefail
cd "$(dirname "$0")"

need_packages=()
command -v xvfb-run >/dev/null 2>&1 || need_packages+=(xvfb xauth)
command -v xdotool >/dev/null 2>&1 || need_packages+=(xdotool)
command -v xprop >/dev/null 2>&1 || need_packages+=(x11-utils)
command -v desktop-file-validate >/dev/null 2>&1 || need_packages+=(desktop-file-utils)
command -v appstreamcli >/dev/null 2>&1 || need_packages+=(appstream)
fc-list 2>/dev/null | grep -qi dejavu || need_packages+=(fonts-dejavu-core fontconfig)
if [ ${#need_packages[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing ${need_packages[*]} for the window and packaging tests..."
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need_packages[@]}") >/dev/null 2>&1 \
      || echo "warning: could not install ${need_packages[*]}; the window and packaging tests may be skipped." >&2
  else
    echo "warning: ${need_packages[*]} missing and not root; the window and packaging tests may be skipped." >&2
  fi
fi

log=$(mktemp)
trap 'rm -f "$log"' EXIT
run=(dotnet test Packdrift.sln --nologo)
# The window tests need a display; give the whole run a virtual one when there is none.
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  run=(xvfb-run -a -s "-screen 0 1920x1080x24" "${run[@]}")
fi
"${run[@]}" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

# Each test project ends with "Passed!  - Failed: N, Passed: N, ..." (or "Failed!  - ...").
passed=0
failed=0
while read -r p f; do
  passed=$((passed + p))
  failed=$((failed + f))
done < <(sed -nE 's/.*(Passed|Failed)! +- +Failed: +([0-9]+), +Passed: +([0-9]+).*/\3 \2/p' "$log")

if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then
  # A build error or a crashed test host leaves no count behind: that is a failure too.
  failed=1
fi
echo "$passed passed, $failed failed"
[ "$status" -eq 0 ] && [ "$failed" -eq 0 ]
