#!/usr/bin/env bash
# The street view drawn by the executable in a real window (Xvfb) at each quality preset, interleaved run by run with
# its reference: the city alone as it was before the game landed (commit d1f8d3e, built into a temporary folder), at
# the matching engine level. A BenchmarkDotNet job cannot hold the one window a process gets, so this reads the
# executable's own --frames report; RenderWalkBenchmark measures the culling walk headless.
#   REPEATS=3 FRAMES=300 PRESETS="Low Mid High Ultra" BEFORE=<commit> benchmarks/render-frames.sh
# BEFORE adds a third build (e.g. main before a change) to every round. Prints each run, then each round's ratios.
# Every build runs uncapped, so a frame's time is its own work and not the wait for the 60 Hz cap: the builds taken from
# git have their cap patched out of their source, this build is told so through SKYLINE_FRAME_UNCAPPED.
# LAYERS="Sky Fog Opaque Transparent Particles Hud MapQuad MapView Post" weighs instead each layer's share of this build's
# frame: every round draws the whole frame, then the frame without each layer in turn (SKYLINE_FRAME_LAYERS_OFF).
set -euo pipefail
repeats=${REPEATS:-3}
frames=${FRAMES:-300}
presets=${PRESETS:-"Low Mid High Ultra"}
reference=${REFERENCE:-d1f8d3e}
root=$(git -C "$(dirname "$0")" rev-parse --show-toplevel)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

build_commit() {
    mkdir -p "$work/$1"
    git -C "$root" archive "$2" | tar -x -C "$work/$1"
    local window="$work/$1/src/Engine/Backend/RaylibWindow.cs"
    sed -i -E 's/Raylib\.SetTargetFPS\([^;]*\);/Raylib.SetTargetFPS(0);/' "$window"
    grep -q 'Raylib.SetTargetFPS(0);' "$window" || { echo "could not lift the frame cap of $2" >&2; exit 1; }
    dotnet build "$work/$1/src/Skyline/Skyline.csproj" -nologo -v q >/dev/null
    echo "$work/$1/src/Skyline/bin/Debug/net10.0/Skyline.dll"
}

# The reference knows the engine levels Low, Medium and High.
reference_level() {
    case "$1" in
        Low) echo Low ;;
        Mid) echo Medium ;;
        *) echo High ;;
    esac
}

# Prints "mean-ms draws" of one run; a third argument names the layers to leave out.
run() {
    local dll=$1 quality=$2 off=${3:-} data
    data=$(mktemp -d)
    SKYLINE_FRAME_UNCAPPED=1 SKYLINE_FRAME_LAYERS_OFF=$off xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --scene Game --frames "$frames" --quality "$quality" --data-dir "$data" 2>/dev/null \
        | sed -nE 's/.*mean ([0-9.]+) ms.*draw calls ([0-9]+) a frame.*/\1 \2/p' | tail -1
    rm -rf "$data"
}

dotnet build "$root/src/Skyline/Skyline.csproj" -nologo -v q >/dev/null
game="$root/src/Skyline/bin/Debug/net10.0/Skyline.dll"

if [[ -n "${LAYERS:-}" ]]; then
    echo "load before: $(uptime)"
    printf '%-6s %-6s %-12s %10s %6s %12s\n' round preset without "ms" draws "share"
    for round in $(seq 1 "$repeats"); do
        for preset in $presets; do
            read -r all_ms all_draws < <(run "$game" "$preset")
            printf '%-6s %-6s %-12s %10s %6s\n' "$round" "$preset" "-" "$all_ms" "$all_draws"
            for layer in $LAYERS; do
                read -r ms draws < <(run "$game" "$preset" "$layer")
                printf '%-6s %-6s %-12s %10s %6s %12s\n' "$round" "$preset" "$layer" "$ms" "$draws" \
                    "$(awk -v a="$ms" -v b="$all_ms" 'BEGIN { printf "%.0f%%", (b - a) / b * 100 }')"
            done
        done
    done
    echo "load after: $(uptime)"
    exit 0
fi
ref=$(build_commit reference "$reference")
before=""
if [[ -n "${BEFORE:-}" ]]; then
    before=$(build_commit before "$BEFORE")
fi

echo "load before: $(uptime)"
printf '%-6s %-6s %-10s %10s %6s %12s %12s\n' round preset build "ms" draws "ms/ref" "draws/ref"
for round in $(seq 1 "$repeats"); do
    for preset in $presets; do
        read -r ref_ms ref_draws < <(run "$ref" "$(reference_level "$preset")")
        printf '%-6s %-6s %-10s %10s %6s\n' "$round" "$preset" reference "$ref_ms" "$ref_draws"
        builds=(game)
        [[ -n "$before" ]] && builds=(before game)
        for b in "${builds[@]}"; do
            dll=$game
            [[ $b == before ]] && dll=$before
            read -r ms draws < <(run "$dll" "$preset")
            printf '%-6s %-6s %-10s %10s %6s %12s %12s\n' "$round" "$preset" "$b" "$ms" "$draws" \
                "$(awk -v a="$ms" -v b="$ref_ms" 'BEGIN { printf "%.2f", a / b }')" \
                "$(awk -v a="$draws" -v b="$ref_draws" 'BEGIN { printf "%.2f", a / b }')"
        done
    done
done
echo "load after: $(uptime)"
