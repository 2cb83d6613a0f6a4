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

for size in 1280x720 1920x1080; do
    shot="$out/demo-$size.png"
    width=${size%x*}
    height=${size#*x}
    xvfb-run -a -s "-screen 0 ${width}x${height}x24" \
        dotnet "$exe" --data-dir "$out/data" --size "$size" --scene Demo --frames 300 --screenshot "$shot"
    python3 tests/smoke/check_png.py "$shot" "$size"
done

echo "window smoke: screenshots in $out"
