#!/usr/bin/env bash
# Opens the real window under a virtual X display, runs the demo scene and checks that the saved
# last frame is a picture and not a blank screen. Needs .ci/install-window-deps.sh.
set -euo pipefail
cd "$(dirname "$0")/../.."

out="${SMOKE_OUT:-$(mktemp -d)}"
mkdir -p "$out"
export LIBGL_ALWAYS_SOFTWARE=1
export XDG_STATE_HOME="$out/state"

dotnet build src/Torvane -c Release -v quiet -nologo
exe=src/Torvane/bin/Release/net10.0/torvane.dll

# The demo panel's button rests at (230, -10) canvas units from the left-middle; the canvas scale
# at 1280x720 is 1 and at 1920x1080 is 1.5. Clicks are given in window pixels from the top-left.
for case in "1280x720 230,370" "1920x1080 345,555"; do
    size=${case% *}
    click=${case#* }
    shot="$out/demo-$size.png"
    log="$out/demo-$size.log"
    width=${size%x*}
    height=${size#*x}
    xvfb-run -a -s "-screen 0 ${width}x${height}x24" \
        dotnet "$exe" --data-dir "$out/data" --size "$size" --scene Demo --frames 300 \
        --click "$click@200" --screenshot "$shot" 2> >(tee "$log" >&2)
    python3 tests/smoke/check_png.py "$shot" "$size"
    if ! grep -q "Demo: button clicked" "$log"; then
        echo "window smoke: the click at $click did not reach the demo button at $size" >&2
        exit 1
    fi
done

# The first level in the window, driven by the autopilot at a fixed step: it must park, and the
# closing shot must be a picture.
shot="$out/level1.png"
log="$out/level1.log"
xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet "$exe" --data-dir "$out/level-data" --scene Level --level 1 --autopilot --fixed-step --frames 900 \
    --screenshot "$shot" 2> >(tee "$log" >&2)
python3 tests/smoke/check_png.py "$shot" 1280x720
if ! grep -q "Level 1 parked by" "$log"; then
    echo "window smoke: the autopilot did not park level 1 in the window" >&2
    exit 1
fi

echo "window smoke: screenshots in $out"
