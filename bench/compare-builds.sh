#!/bin/sh
# Runs the same benchmarks on two checkouts in turns (this one and the one given), so both see the same machine:
#   bench/compare-builds.sh OTHER_CHECKOUT [TURNS] [LEVEL]
# Each checkout is built in Release first. Both play the same level (default 11, so a checkout with more levels
# is not measured on another). Needs a display for the window's modes (DISPLAY; Xvfb works); the window runs use
# a throw-away data folder and cache folder per checkout under COMPARE_DIR (default: a new temporary folder), the
# cache warm after the first launch.
set -eu
other=$(cd "$1" && pwd)
turns=${2:-3}
level=${3:-11}
scratch=${COMPARE_DIR:-$(mktemp -d)}
here=$(cd "$(dirname "$0")/.." && pwd)
for tree in "$here" "$other"; do
    dotnet build -c Release "$tree/bench/Vexmoor.Bench" -v q -nologo >/dev/null
    dotnet build -c Release "$tree/src/Vexmoor.Desktop" -v q -nologo >/dev/null
done
run() { # tree label args...
    tree=$1; label=$2; shift 2
    echo "=== $label: $(basename "$tree") (load $(cut -d' ' -f1-3 /proc/loadavg 2>/dev/null || echo '?'))"
    "$@"
}
for turn in $(seq 1 "$turns"); do
    for tree in "$here" "$other"; do
        tag=$(basename "$tree")
        run "$tree" "level, turn $turn" dotnet "$tree/bench/Vexmoor.Bench/bin/Release/net10.0/Vexmoor.Bench.dll" level --level "$level" --runs 1
        run "$tree" "walkers 200, turn $turn" dotnet "$tree/bench/Vexmoor.Bench/bin/Release/net10.0/Vexmoor.Bench.dll" walkers --walkers 200 --runs 1
        if [ -n "${DISPLAY:-}" ]; then
            data=$scratch/$tag-data; cache=$scratch/$tag-cache
            rm -rf "$data"; mkdir -p "$cache"
            run "$tree" "launch (cache warm unless first), turn $turn" sh -c \
                "XDG_CACHE_HOME=$cache dotnet $tree/src/Vexmoor.Desktop/bin/Release/net10.0/Vexmoor.Desktop.dll --data-dir $data --frames 5 >/dev/null 2>&1; grep -h 'first frame drawn' $data/vexmoor.log"
            run "$tree" "play 1920x1080, turn $turn" sh -c \
                "XDG_CACHE_HOME=$cache dotnet $tree/src/Vexmoor.Desktop/bin/Release/net10.0/Vexmoor.Desktop.dll --data-dir $data --bench play --scene $level --window 1920x1080 2>&1 | grep -A12 '^bench play'"
        fi
    done
done
