#!/usr/bin/env bash
# Launch benchmark: the built game under Xvfb with a fresh and with a returning data folder (still on the tutorial),
# then as a player past the tutorial on a saved level, beside a bare Raylib-cs window published the same way
# (bench/BareWindow). Reports, from the process's start: time to the first frame, time to a playable level, peak
# resident memory and CPU seconds per second of an idle level (5 s after a 2 s settle), with the frame rate reached
# and the frames a second that were drawn (not skipped as unchanged). Usage: bash bench/launch.sh [runs]   (default 3 runs each, medians)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3}
fps=${FPS:-150}
work=$(mktemp -d)
trap 'kill "${xvfb:-}" 2>/dev/null || true; rm -rf "$work"' EXIT
# Both are published as a player gets them, compiled ahead of time (ReadyToRun); BUILD=1 times plain builds instead.
rid=linux-$(uname -m | sed 's/x86_64/x64/; s/aarch64/arm64/')
if [[ -n ${BUILD:-} ]]; then
  dotnet build src/Flaskory.Desktop/Flaskory.Desktop.csproj -c Release -v q -nologo >/dev/null
  dotnet build bench/BareWindow/BareWindow.csproj -c Release -v q -nologo >/dev/null
  game=src/Flaskory.Desktop/bin/Release/net10.0/flaskory
  bare=bench/BareWindow/bin/Release/net10.0/BareWindow
else
  dotnet publish src/Flaskory.Desktop/Flaskory.Desktop.csproj -c Release -r "$rid" --self-contained false -o "$work/game" -v q -nologo >/dev/null
  dotnet publish bench/BareWindow/BareWindow.csproj -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true -o "$work/bare" -v q -nologo >/dev/null
  game=$work/game/flaskory
  bare=$work/bare/BareWindow
fi

# One X server for every run, so its start is not counted.
Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$work/display" >/dev/null 2>&1 &
xvfb=$!
for _ in $(seq 50); do [[ -s $work/display ]] && break; sleep 0.1; done
export DISPLAY=:$(head -n 1 "$work/display")

run() { # name report-file command...
  local report=$2; shift 2
  rm -f "$report"
  timeout 60 "$@" >/dev/null 2>&1 || true
  [[ -s $report ]] || { echo "no report from $*" >&2; return 1; }
}

# The fresh launch asks for consent once its loading screen is done: confirm it (the window's "Confirm my
# choices" button) until the level is playable, as a new player would.
run_fresh() { # report command...
  local report=$1; shift
  rm -f "$report"
  timeout 60 "$@" >/dev/null 2>&1 &
  local pid=$!
  while kill -0 "$pid" 2>/dev/null; do
    if [[ -s $report ]] && ! grep -q '^playable' "$report"; then
      local win; win=$(xdotool search --name Flaskory 2>/dev/null | head -n 1 || true)
      if [[ -n $win ]]; then xdotool mousemove --window "$win" 225 667 click 1 2>/dev/null || true; fi
    fi
    sleep 0.5
  done
  wait "$pid" || true
  [[ -s $report ]] || { echo "no report from $*" >&2; return 1; }
}

# Marks the tutorial played and saves level 5 as the current level in the folder's preferences (prefs.db, rows of
# key, kind (0 = int), value).
seed_level() { # data-folder
  local db; db=$(find "$1" -name prefs.db | head -n 1)
  [[ -n $db ]] || { echo "no prefs.db in $1" >&2; return 1; }
  sqlite3 "$db" "INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ('IsTutorialPlayed', 0, 1), ('CurrLvlNum', 0, 5);"
}

value() { awk -v k="$2" '$1 == k { print $2 }' "$1"; }

median() { sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else print v[int((NR + 1) / 2)] }'; }

declare -A results
record() { # kind report
  for key in first-frame playable idle-fps idle-drawn idle-cpu peak-rss-kb; do
    local v; v=$(value "$2" "$key")
    if [[ -n $v ]]; then results[$1,$key]+="$v "; fi
  done
}

for ((i = 1; i <= runs; i++)); do
  run bare "$work/bare.txt" "$bare" "$work/bare.txt" "$fps"
  record bare "$work/bare.txt"

  rm -rf "$work/data"
  run_fresh "$work/fresh.txt" "$game" --data-dir "$work/data" --report-ready "$work/fresh.txt"
  record fresh "$work/fresh.txt"

  run returning "$work/returning.txt" "$game" --data-dir "$work/data" --report-ready "$work/returning.txt"
  record returning "$work/returning.txt"

  # A player past the tutorial: the same folder with the tutorial won and level 5 saved.
  seed_level "$work/data"
  run level "$work/level.txt" "$game" --data-dir "$work/data" --report-ready "$work/level.txt"
  record level "$work/level.txt"
  if [[ -n ${VERBOSE:-} ]]; then head -n 20 "$work"/*.txt >&2; fi
done

printf '%-12s %14s %12s %10s %11s %10s %14s\n' run first-frame playable idle-fps idle-drawn idle-cpu peak-rss-MB
for kind in bare fresh returning level; do
  m() { tr ' ' '\n' <<<"${results[$kind,$1]:-}" | grep . | median; }
  rss=$(m peak-rss-kb)
  if [[ $rss != - ]]; then rss=$(awk -v k="$rss" 'BEGIN { printf "%.0f", k / 1024 }'); fi
  printf '%-12s %13ss %11ss %10s %11s %10s %14s\n' "$kind" "$(m first-frame)" "$(m playable)" "$(m idle-fps)" "$(m idle-drawn)" "$(m idle-cpu)" "$rss"
done
