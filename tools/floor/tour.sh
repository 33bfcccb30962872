#!/usr/bin/env bash
# The long session beside a bare Raylib-cs window (bench/WindowFloor): the game plays by itself for --minutes
# on the running screen (--tour: it taps the runner and opens every panel in turn through the game's panel
# switcher), while the bare window runs as many frames, all on one display and at the same time. Prints each
# side's peak resident memory (the kernel's high-water mark), medians of --runs runs (default 3) run side by
# side, and what the game's resident memory was made of when it was largest (sampled every 2 s from
# /proc/PID/status: anonymous, file-backed and shared pages).
#   tools/floor/tour.sh [--minutes M] [--runs N] [--language NAME] [--also DIR]
#       uses $DISPLAY, or starts its own Xvfb when it is unset; NAME is a system language (English, Korean, ...);
#       --also DIR runs a second build of the game (a copy of another build's output folder) side by side too,
#       to set a change against what came before it in the same run
set -euo pipefail
cd "$(dirname "$0")/../.."
minutes=10
runs=3
language=English
also=
while [ $# -gt 0 ]; do
    case "$1" in
        --minutes) minutes="$2"; shift 2 ;;
        --runs) runs="$2"; shift 2 ;;
        --language) language="$2"; shift 2 ;;
        --also) also="$2"; shift 2 ;;
        *) echo "usage: $0 [--minutes M] [--runs N] [--language NAME] [--also DIR]" >&2; exit 2 ;;
    esac
done

# The game's own numbering of its languages.
case "$language" in
    Korean) language_number=0 ;; English) language_number=1 ;; Japanese) language_number=2 ;; Chinese) language_number=3 ;;
    Russian) language_number=4 ;; Spanish) language_number=5 ;; French) language_number=6 ;; Ukrainian) language_number=7 ;;
    Vietnamese) language_number=8 ;; Portuguese) language_number=9 ;;
    *) echo "$0: unknown language $language" >&2; exit 2 ;;
esac

. tools/floor/common.sh
floor_display
floor_build
work=$(mktemp -d)
trap 'rm -rf "$work"; [ -n "${xvfb_pid:-}" ] && kill "$xvfb_pid" 2>/dev/null || true' EXIT
# Run copies, so a build during the long run cannot change what is measured.
cp -r src/Sprintmill.Desktop/bin/Release/net10.0 "$work/game-bin"
cp -r bench/WindowFloor/bin/Release/net10.0 "$work/floor-bin"
if [ -n "$also" ]; then cp -r "$also" "$work/also-bin"; fi
game=$work/game-bin/Sprintmill.Desktop
floor=$work/floor-bin/WindowFloor
frames=$(python3 -c "print(round($minutes * 3600))")

# Samples a process's resident memory every 2 s until it ends: seconds since the start, then VmRSS RssAnon
# RssFile RssShmem in KiB.
sample() {
    local pid=$1 out=$2 start=$SECONDS
    while [ -r "/proc/$pid/status" ]; do
        awk -v t=$((SECONDS - start)) '/^(VmRSS|RssAnon|RssFile|RssShmem):/ { v[$1] = $2 } END { if (v["VmRSS:"] != "") print t, v["VmRSS:"], v["RssAnon:"], v["RssFile:"], v["RssShmem:"] }' \
            "/proc/$pid/status" 2>/dev/null >>"$out" || true
        sleep 2
    done
}

echo "load before: $(uptime)"
pids=()
for i in $(seq 1 "$runs"); do
    mkdir -p "$work/data-$i"
    # The player has had the first race and the walk-through: every panel opens.
    # The language goes into the save too: a save without one plays in English whatever the system says.
    printf '{\n  "Onboarding": 1,\n  "Language": %s,\n  "tutorialStep_0": 1,\n  "tutorialStep_1": 1,\n  "tutorialStep_2": 1,\n  "tutorialStep_3": 1,\n  "tutorialStep_4": 1\n}\n' "$language_number" >"$work/data-$i/save.json"
    "$game" --data-dir "$work/data-$i" --no-audio --seed "$i" --system-language "$language" --tour "$minutes" --perf-report >"$work/game-$i.txt" 2>&1 &
    pid=$!
    pids+=("$pid")
    sample "$pid" "$work/game-samples-$i.txt" &
    "$floor" --frames "$frames" >"$work/floor-$i.txt" 2>&1 &
    pids+=($!)
    if [ -n "$also" ]; then
        mkdir -p "$work/also-data-$i"
        cp "$work/data-$i/save.json" "$work/also-data-$i/"
        "$work/also-bin/Sprintmill.Desktop" --data-dir "$work/also-data-$i" --no-audio --seed "$i" --system-language "$language" --tour "$minutes" --perf-report >"$work/also-$i.txt" 2>&1 &
        pids+=($!)
    fi
done
for pid in "${pids[@]}"; do wait "$pid"; done
echo "load after:  $(uptime)"

for i in $(seq 1 "$runs"); do
    grep -q 'panels opened' "$work/data-$i/logs/game.log" || { echo "run $i: the tour never reached the running screen" >&2; cat "$work/game-$i.txt" >&2; exit 1; }
    grep '^floor:' "$work/floor-$i.txt" >>"$work/floor.txt"
    grep '^floor:' "$work/game-$i.txt" >>"$work/game.txt"
    if [ -n "$also" ]; then grep '^floor:' "$work/also-$i.txt" >>"$work/also.txt" || echo "run $i: $also gave no figures" >&2; fi
    grep -h 'Tour:' "$work/data-$i/logs/game.log" | sed "s/^/run $i: /"
    grep -h '^managed MB' "$work/game-$i.txt" | sed "s/^/run $i: at exit, /"
done
echo "run 1, once a minute:"
grep -h 'Tour at' "$work/data-1/logs/game.log" | sed 's/^.*Tour at/  at/'

python3 - "$work" "$runs" "$minutes" <<'PY'
import re, statistics, sys
work, runs, minutes = sys.argv[1], int(sys.argv[2]), sys.argv[3]
def peaks(path):
    return [float(re.search(r'peak_mib=([\d.]+)', line).group(1)) for line in open(path)]
floor, game = peaks(f"{work}/floor.txt"), peaks(f"{work}/game.txt")
f, g = statistics.median(floor), statistics.median(game)
print(f"peak memory over {minutes} min, every panel (medians of {runs} side by side):")
print(f"  bare window {f:.1f} MiB ({', '.join(f'{x:.1f}' for x in floor)})")
print(f"  game        {g:.1f} MiB ({', '.join(f'{x:.1f}' for x in game)})   +{g - f:.1f} MiB")
import os
if os.path.exists(f"{work}/also.txt"):
    a = peaks(f"{work}/also.txt")
    m = statistics.median(a)
    print(f"  --also      {m:.1f} MiB ({', '.join(f'{x:.1f}' for x in a)})   +{m - f:.1f} MiB")
print("the game's resident memory at its largest sample (MiB): total = anonymous + file-backed + shared, and when")
for i in range(1, runs + 1):
    rows = [list(map(int, l.split())) for l in open(f"{work}/game-samples-{i}.txt") if len(l.split()) == 5]
    if not rows: continue
    top = max(rows, key=lambda r: r[1])
    print(f"  run {i}: {top[1] / 1024:.1f} = {top[2] / 1024:.1f} + {top[3] / 1024:.1f} + {top[4] / 1024:.1f}   at {top[0]} s of {rows[-1][0]} s")
PY
