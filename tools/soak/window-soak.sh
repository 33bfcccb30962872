#!/usr/bin/env bash
# Plays the real program in a window for many minutes and checks that its picture stays whole.
#
# A long session fills the shared picture image again and again (every changing label is a new picture);
# each time it is emptied and refilled. This script runs the Release build under Xvfb in test mode, holds
# Space (the test build's auto-tapper), clicks the running view with instant clicks (press and release sent
# together, as a touchpad's tap-to-click), opens and closes every panel, presses every item tab and opens the
# running-machine panel, over and over. After each round it goes back to the running view, takes a
# screenshot (F12) and compares it with the first one (shot_compare.py beside this script). At the end it
# leaves through the exit dialog and reports how long it ran, how often the picture image was emptied and
# whether every screenshot was whole. Exit code 0 only when all were and the game closed cleanly.
#
# Usage: tools/soak/window-soak.sh [--minutes N] [--display :N] [--atlas-size N] [--out DIR] [--program DLL]
#   --minutes N     how long to play (default 10)
#   --display :N    an X display to use; without it a private Xvfb is started (and stopped at the end)
#   --atlas-size N  passed to the game: a small picture image is emptied far more often
#   --out DIR       where the data folder, the screenshots and the log go (default: a new temporary folder)
#   --program DLL   soak this built Sprintmill.Desktop.dll instead of building the Release program here
# Needs: dotnet, xdotool, python3, and Xvfb unless --display is given.
set -euo pipefail

here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
minutes=10
display=""
out=""
program=""
extra=()
while [ $# -gt 0 ]; do
    case "$1" in
        --minutes) minutes=$2; shift 2 ;;
        --display) display=$2; shift 2 ;;
        --atlas-size) extra+=(--atlas-size "$2"); shift 2 ;;
        --out) out=$2; shift 2 ;;
        --program) program=$2; shift 2 ;;
        -h|--help) sed -n '2,19p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *) echo "unknown option $1 (try --help)" >&2; exit 2 ;;
    esac
done
for tool in dotnet xdotool python3; do
    command -v "$tool" >/dev/null || { echo "window-soak: $tool is needed" >&2; exit 2; }
done
[ -n "$out" ] || out=$(mktemp -d /tmp/sprintmill-soak.XXXXXX)
mkdir -p "$out"
out=$(cd "$out" && pwd)

xvfb_pid=""
game_pid=""
space_held=0
cleanup() {
    # Only what this script started is stopped, by its process id.
    if [ "$space_held" = 1 ] && [ -n "${window:-}" ]; then xdotool keyup --window "$window" space 2>/dev/null || true; fi
    if [ -n "$game_pid" ] && kill -0 "$game_pid" 2>/dev/null; then kill "$game_pid" 2>/dev/null || true; fi
    if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null || true; wait "$xvfb_pid" 2>/dev/null || true; fi
}
trap cleanup EXIT

if [ -z "$display" ]; then
    command -v Xvfb >/dev/null || { echo "window-soak: Xvfb is needed (or pass --display)" >&2; exit 2; }
    n=120
    while [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ]; do n=$((n + 1)); done
    Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb_pid=$!
    for _ in $(seq 1 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
    display=":$n"
fi
export DISPLAY="$display"

dll=$program
if [ -z "$dll" ]; then
    echo "window-soak: building the Release program"
    dotnet build "$root/src/Sprintmill.Desktop" -c Release -nologo -v quiet >"$out/build.log" 2>&1 \
        || { cat "$out/build.log"; exit 2; }
    dll="$root/src/Sprintmill.Desktop/bin/Release/net10.0/Sprintmill.Desktop.dll"
fi
[ -f "$dll" ] || { echo "window-soak: no program at $dll" >&2; exit 2; }

# The soak plays the running game: its player has had the first race and the walk-through.
if [ ! -f "$out/data/save.json" ]; then
    mkdir -p "$out/data"
    printf '{\n  "Onboarding": 1,\n  "tutorialStep_0": 1,\n  "tutorialStep_1": 1,\n  "tutorialStep_2": 1,\n  "tutorialStep_3": 1,\n  "tutorialStep_4": 1\n}\n' >"$out/data/save.json"
fi

# A player who declined the advertising consent, without banners: no app-open cover or ad comes over the title the
# soak clicks through, and the bottom bar stays where it clicks.
mkdir -p "$out/data"
[ -f "$out/data/ads.json" ] || echo '{ "fillRate": { "banner": 0 }, "consent": { "formRequired": true } }' >"$out/data/ads.json"
echo '{ "answer": "declined" }' >"$out/data/consent.json"
# No profit pop-ups: one left open would cover every screenshot after it (the pop-ups have their own tests).
[ -f "$out/data/remote-config.json" ] || echo '{ "QZL804_x3_popup": false, "QZL804_x5_popup": false, "QZL804_x11skins_popup": false, "QZL804_booster_popup": false }' >"$out/data/remote-config.json"
dotnet exec "$dll" --data-dir "$out/data" --screenshot "$out/shot.png" --no-audio --seed 7 --test-mode "${extra[@]}" \
    >"$out/game.log" 2>&1 &
game_pid=$!
window=""
for _ in $(seq 1 150); do
    window=$(xdotool search --all --pid "$game_pid" --name '^Sprintmill$' 2>/dev/null | head -1 || true)
    [ -n "$window" ] && break
    kill -0 "$game_pid" 2>/dev/null || { cat "$out/game.log"; echo "window-soak: the game ended before its window showed" >&2; exit 1; }
    sleep 0.2
done
[ -n "$window" ] || { echo "window-soak: no window within 30 s" >&2; exit 1; }

# The window is 540x960: the 720x1280 canvas at three quarters. Points below are canvas points.
click() { xdotool mousemove --window "$window" $(($1 * 3 / 4)) $(($2 * 3 / 4)) click 1; sleep "${3:-0.35}"; }
close_panel() { click 655 155; }
shots=0
shoot() {
    xdotool key --window "$window" F12
    shots=$((shots + 1))
    local f="$out/shot.png"
    [ "$shots" -gt 1 ] && f="$out/shot-$shots.png"
    for _ in $(seq 1 100); do [ -s "$f" ] && break; sleep 0.1; done
    sleep 0.3
    [ -s "$f" ] || { echo "window-soak: no screenshot at $f" >&2; exit 1; }
    shot="$f"
}
alive() { kill -0 "$game_pid" 2>/dev/null || { echo "window-soak: the game ended during the soak" >&2; tail -20 "$out/game.log"; exit 1; }; }

# Every button that opens a panel: canvas point and name (the side and race buttons stay greyed in this
# build). The close button is at the same place on every panel sheet.
panels=(
    "584 50 info" "668 50 settings"
    "181 1220 training" "419 1220 gacha" "538 1220 shop" "657 1220 achievements"
)

sleep 2
click 360 640 3.5          # the title starts the game; the main scene loads
click 62 1220 1            # Home: the plain running view
shoot
first="$shot"
cp "$first" "$out/first-running.png"
echo "window-soak: first screenshot $first; playing for $minutes minutes"

start=$(date +%s)
end=$((start + minutes * 60))
round=0
broken=0
while [ "$(date +%s)" -lt "$end" ]; do
    round=$((round + 1))
    alive
    # Hold Space (five taps a second in test mode) with instant clicks on the running view in between.
    xdotool keydown --window "$window" space; space_held=1
    for _ in $(seq 1 12); do click 360 960 0.6; done
    xdotool keyup --window "$window" space; space_held=0
    # Every panel opened and closed.
    for p in "${panels[@]}"; do
        set -- $p
        click "$1" "$2" 0.45
        [ "$round" = 1 ] && { shoot; cp "$shot" "$out/panel-$3.png"; }
        close_panel
    done
    # The items panel and every one of its tabs.
    click 300 1220 0.45
    for k in 0 1 2 3 4; do click $((98 + k * 138)) 235 0.3; done
    [ "$round" = 1 ] && { shoot; cp "$shot" "$out/panel-items.png"; }
    click 62 1220 0.45         # Home closes the items panel: a click through it would press a row's button
    close_panel
    # Then the running-machine panel.
    click 654 698 0.6
    [ "$round" = 1 ] && { shoot; cp "$shot" "$out/panel-running-machine.png"; }
    close_panel
    click 62 1220 1.0          # Home, and let the running view settle
    alive
    shoot
    elapsed=$(( $(date +%s) - start ))
    if verdict=$(python3 "$here/shot_compare.py" "$first" "$shot"); then :; else broken=$((broken + 1)); fi
    printf 'window-soak: round %d at %dm%02ds: %s (%s)\n' "$round" $((elapsed / 60)) $((elapsed % 60)) "$verdict" "$(basename "$shot")"
done

alive
xdotool key --window "$window" Escape; sleep 0.8
xdotool key --window "$window" Escape
code=0
for _ in $(seq 1 150); do kill -0 "$game_pid" 2>/dev/null || break; sleep 0.1; done
if kill -0 "$game_pid" 2>/dev/null; then echo "window-soak: the game did not close after Escape twice" >&2; code=1
else wait "$game_pid" || code=$?; fi
game_pid=""

elapsed=$(( $(date +%s) - start ))
clears=$(grep -o 'was emptied [0-9]* times\? in all' "$out/game.log" | grep -o '[0-9]*' | tail -1 || true)
distance=$(grep -ho '"totalDistance": "[^"]*"' "$out/data/save.json" "$out/data/saveBackup.json" 2>/dev/null | tail -1 || true)
echo "window-soak: $round rounds in $((elapsed / 60))m$(printf '%02d' $((elapsed % 60)))s; picture image emptied ${clears:-0} times;" \
    "$broken of $round screenshots broken; game exit code $code; ${distance:-no distance saved}; files in $out"
[ "$broken" = 0 ] && [ "$code" = 0 ]
