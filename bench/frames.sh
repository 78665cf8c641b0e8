#!/usr/bin/env bash
# Drawn-frame benchmark: CPU time per drawn frame of the game in a window, against a bare Raylib-cs window
# (bench/BareWindow: clear and a line of text) at the same size and frame-rate target, under the same software GL
# (Mesa's llvmpipe) on one Xvfb server. Scenes (bench/DrawnFrames): "level", a 16-tube level with pours kept in
# flight, and "tutorial", the first launch's tutorial whose hand moves every frame. Each run measures the bare
# window then each scene, 5 s after a 2 s settle; the ratio is the scene's CPU per drawn frame over the bare window's
# in the same run. Prints, per scene, the median and the best of the runs.
# Usage: bash bench/frames.sh [runs]   (default 5; FPS=… changes the target, SIZE=WxH the window)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
fps=${FPS:-150}
size=${SIZE:-450x975}
work=$(mktemp -d)
trap 'kill "${xvfb:-}" 2>/dev/null || true; rm -rf "$work"' EXIT
rid=linux-$(uname -m | sed 's/x86_64/x64/; s/aarch64/arm64/')
dotnet publish bench/DrawnFrames/DrawnFrames.csproj -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true -o "$work/game" -v q -nologo >/dev/null
dotnet publish bench/BareWindow/BareWindow.csproj -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true -o "$work/bare" -v q -nologo >/dev/null
if [[ $size != 450x975 || $fps != 150 ]]; then
  echo "note: the bare window is always 450x975 at its FPS argument; SIZE only changes the game's window" >&2
fi

Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$work/display" >/dev/null 2>&1 &
xvfb=$!
for _ in $(seq 50); do [[ -s $work/display ]] && break; sleep 0.1; done
export DISPLAY=:$(head -n 1 "$work/display") LIBGL_ALWAYS_SOFTWARE=1

value() { awk -v k="$2" '$1 == k { print $2 }' "$1"; }
median() { sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else print v[int((NR + 1) / 2)] }'; }
best() { sort -g | head -n 1; }

echo "load before: $(uptime)"
declare -A results
for ((i = 1; i <= runs; i++)); do
  rm -f "$work/bare.txt"
  timeout 60 "$work/bare/BareWindow" "$work/bare.txt" "$fps" >/dev/null 2>&1 || true
  [[ -s $work/bare.txt ]] || { echo "no report from the bare window" >&2; exit 1; }
  bare=$(awk '$1 == "idle-fps" { f = $2 } $1 == "idle-cpu" { c = $2 } END { printf "%.3f", c * 1000 / f }' "$work/bare.txt")
  results[bare,ms]+="$bare "
  results[bare,fps]+="$(value "$work/bare.txt" idle-fps) "
  for scene in level tutorial; do
    rm -f "$work/$scene.txt"
    timeout 120 "$work/game/DrawnFrames" "$scene" "$work/$scene.txt" --size "$size" >/dev/null 2>&1 || true
    [[ -s $work/$scene.txt ]] || { echo "no report from the $scene scene" >&2; exit 1; }
    ms=$(value "$work/$scene.txt" cpu-ms-per-drawn)
    results[$scene,ms]+="$ms "
    results[$scene,ratio]+="$(awk -v a="$ms" -v b="$bare" 'BEGIN { printf "%.2f", a / b }') "
    for key in drawn-fps draw-calls commands drawn-in-part; do results[$scene,$key]+="$(value "$work/$scene.txt" "$key") "; done
  done
  if [[ -n ${VERBOSE:-} ]]; then echo "run $i: bare $bare ms; level ${results[level,ms]##* }; $(cat "$work/level.txt" "$work/tutorial.txt" | tr '\n' ' ')" >&2; fi
done
echo "load after:  $(uptime)"

m() { tr ' ' '\n' <<<"${results[$1,$2]:-}" | grep . | median; }
b() { tr ' ' '\n' <<<"${results[$1,$2]:-}" | grep . | best; }
printf '%-9s %20s %20s %9s %11s %10s %9s\n' scene cpu-ms/drawn-frame ratio-to-bare drawn-fps draw-calls primitives in-part
printf '%-9s %9s (best %6s) %20s %9s %11s %10s %9s\n' bare "$(m bare ms)" "$(b bare ms)" - "$(m bare fps)" - - -
for scene in level tutorial; do
  printf '%-9s %9s (best %6s) %8s (best %5s) %9s %11s %10s %9s\n' "$scene" "$(m "$scene" ms)" "$(b "$scene" ms)" "$(m "$scene" ratio)" "$(b "$scene" ratio)" \
    "$(m "$scene" drawn-fps)" "$(m "$scene" draw-calls)" "$(m "$scene" commands)" "$(m "$scene" drawn-in-part)"
done
