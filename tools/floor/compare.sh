#!/usr/bin/env bash
# Sets the game's window beside a bare Raylib-cs window of the same size and frame loop (bench/WindowFloor)
# on one display and prints three ratios: wall time from process start to the first frame, peak resident
# memory, and the whole process's processor time over 600 frames (the game's: of the running screen, after
# a click on the title; both after 60 warm-up frames). Medians of --runs runs (default 3).
#   tools/floor/compare.sh [--runs N]        uses $DISPLAY, or starts its own Xvfb when it is unset
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=3
while [ $# -gt 0 ]; do
    case "$1" in
        --runs) runs="$2"; shift 2 ;;
        *) echo "usage: $0 [--runs N]" >&2; exit 2 ;;
    esac
done

. tools/floor/common.sh
floor_display
floor_build
game=src/Sprintmill.Desktop/bin/Release/net10.0/Sprintmill.Desktop
floor=bench/WindowFloor/bin/Release/net10.0/WindowFloor
work=$(mktemp -d)
trap 'rm -rf "$work"; [ -n "${xvfb_pid:-}" ] && kill "$xvfb_pid" 2>/dev/null || true' EXIT

for i in $(seq 1 "$runs"); do
    "$floor" | grep '^floor:' >>"$work/floor.txt"
    rm -rf "$work/data"
    # The player has had the first race and the walk-through: the running screen is the one measured.
    mkdir -p "$work/data"
    printf '{\n  "Onboarding": 1,\n  "tutorialStep_0": 1,\n  "tutorialStep_1": 1,\n  "tutorialStep_2": 1,\n  "tutorialStep_3": 1,\n  "tutorialStep_4": 1\n}\n' >"$work/data/save.json"
    # 1500 frames: the title for about seven seconds (the app-open cover may hold it five), then the running screen.
    "$game" --data-dir "$work/data" --no-audio --seed 1 --quit-after 1500 --perf-report >"$work/game-$i.txt" 2>&1 &
    pid=$!
    sleep 6.5
    wid=$(xdotool search --sync --pid "$pid" --name Sprintmill | head -1)
    xdotool mousemove --window "$wid" 270 700 click 1
    wait "$pid"
    grep '^floor:' "$work/game-$i.txt" >>"$work/game.txt"
    grep -q 'scene Main' "$work/game-$i.txt" || { echo "run $i: the game never reached the running screen" >&2; cat "$work/game-$i.txt" >&2; exit 1; }
done

python3 - "$work/floor.txt" "$work/game.txt" <<'PY'
import re, statistics, sys
def read(path):
    rows = [dict((k, float(v)) for k, v in re.findall(r'(\w+)=([\d.]+)', line)) for line in open(path)]
    return {k: statistics.median(r[k] for r in rows) for k in rows[0]}
floor, game = read(sys.argv[1]), read(sys.argv[2])
print(f"{'':28}{'bare window':>14}{'game':>12}{'ratio':>8}")
for key, name, unit in [('first_frame_ms', 'start-up to first frame', 'ms'), ('peak_mib', 'peak memory', 'MiB'), ('cpu_s_per_600', 'CPU over 600 frames', 's')]:
    f, g = floor[key], game[key]
    print(f"{name:28}{f:>11.1f} {unit:<3}{g:>8.1f} {unit:<3}{g / f:>7.2f}x" + (f"   (+{g - f:.1f} MiB)" if key == 'peak_mib' else ''))
PY
