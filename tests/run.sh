#!/usr/bin/env bash
# Runs every test project after one build, side by side: each test project in its own process, the window tests
# (Flaskory.Engine.Raylib.Tests) dealt by class into shards, each shard in its own process on its own virtual X
# display (Xvfb). Without Xvfb the window tests run in one process on $DISPLAY, or skip when there is none.
# Ends by printing the totals alone on one line: "N passed, N failed, N skipped". Exits non-zero on any failure.
#
#   bash tests/run.sh [--no-build] [--shards N]
#
# Results (one .trx file per process, and each process's output) go to ./TestResults.
set -euo pipefail
cd "$(dirname "$0")/.."

build=1
shards=""
while (($# > 0)); do
    case $1 in
        --no-build) build=0 ;;
        --shards) shards=$2; shift ;;
        *) echo "usage: bash tests/run.sh [--no-build] [--shards N]" >&2; exit 2 ;;
    esac
    shift
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# The window tests draw with Mesa's software renderer.
export LIBGL_ALWAYS_SOFTWARE=1

if ((build)); then dotnet build Flaskory.sln -c Release; fi

results=$PWD/TestResults
rm -rf "$results"
mkdir -p "$results"

window=tests/Flaskory.Engine.Raylib.Tests
namespace=Flaskory.Engine.Raylib.Tests
window_missing=0
names=()
pids=()
servers=()
# Job control: each run is its own process group and keeps the default SIGINT and SIGQUIT (a background job of
# a script would otherwise ignore them, and so would the processes the tests start and signal).
set -m
cleanup() {
    for pid in "${pids[@]}"; do kill -- "-$pid" 2>/dev/null || true; done
    for pid in "${servers[@]}"; do kill "$pid" 2>/dev/null || true; done
}
trap cleanup EXIT

# One dotnet test process in the background, with the given display ("" keeps ours); its output goes to
# <name>.log, its results to <name>.trx.
run() {
    local name=$1 display=$2 project=$3
    shift 3
    env ${display:+DISPLAY=$display} dotnet test "$project" -c Release --no-build --logger "trx;LogFileName=$name.trx" \
        --results-directory "$results" --blame-hang-timeout 10m --blame-hang-dump-type none "$@" >"$results/$name.log" 2>&1 &
    names+=("$name")
    pids+=("$!")
}

# A virtual display of our own: Xvfb picks a free number and writes it to the given descriptor once it listens.
start_display() {
    local file=$1
    Xvfb -displayfd 3 -screen 0 1920x1200x24 -nolisten tcp 3>"$file" >/dev/null 2>&1 &
    servers+=("$!")
    for _ in $(seq 100); do
        if [[ -s $file ]] && grep -q '^[0-9]' "$file"; then return 0; fi
        sleep 0.1
    done
    echo "Xvfb did not start." >&2
    return 1
}

for project in tests/*/*.csproj; do
    [[ $project == "$window/"* ]] && continue
    grep -q '<IsTestProject>false</IsTestProject>' "$project" && continue
    run "$(basename "$project" .csproj)" "" "$project"
done

if command -v Xvfb >/dev/null; then
    if [[ -z $shards ]]; then
        shards=$(($(nproc) / 3))
        if ((shards < 2)); then shards=2; fi
        if ((shards > 6)); then shards=6; fi
    fi
    # The window test classes (a test's full name less its method and arguments), dealt in turn to the shards:
    # a class stays in one process, its tests share it.
    mapfile -t classes < <(dotnet test "$window" -c Release --no-build --list-tests 2>/dev/null \
        | sed -n "s/^    \($namespace\.[^(]*\)\.[^.(]*\((.*\)\{0,1\}\$/\1/p" | sort -u)
    if ((${#classes[@]} == 0)); then
        echo "No window test was found." >&2
        window_missing=1
    fi
    for ((i = 0; i < shards; i++)); do filters[i]=""; done
    for ((i = 0; i < ${#classes[@]}; i++)); do
        s=$((i % shards))
        filters[s]+="${filters[s]:+|}FullyQualifiedName~${classes[i]}."
    done
    for ((s = 0; s < shards; s++)); do
        [[ -z ${filters[s]} ]] && continue
        start_display "$results/display-$s"
        run "$namespace-$((s + 1))" ":$(head -n 1 "$results/display-$s")" "$window" --filter "${filters[s]}"
    done
else
    [[ -z ${DISPLAY:-} ]] && echo "No Xvfb and no display: the window tests skip (install xvfb to run them)."
    run "$namespace" "" "$window"
fi

# Each process's summary line; the whole output of one that failed.
failed_runs=0
for i in "${!pids[@]}"; do
    if wait "${pids[i]}"; then
        grep -E '^(Passed!|Skipped!)' "$results/${names[i]}.log" || echo "${names[i]}: no test ran"
    else
        failed_runs=$((failed_runs + 1))
        cat "$results/${names[i]}.log"
    fi
done
pids=()

# Totals from every results file: one UnitTestResult element per test, with its outcome.
read -r passed failed skipped < <(cat "$results"/*.trx 2>/dev/null | grep -o '<UnitTestResult [^>]*>' \
    | sed -n 's/.* outcome="\([A-Za-z]*\)".*/\1/p' \
    | awk '{ if ($1 == "Passed") p++; else if ($1 == "NotExecuted") s++; else f++ } END { print p + 0, f + 0, s + 0 }')
echo "${passed} passed, ${failed} failed, ${skipped} skipped"

if ((failed_runs > 0 || failed > 0 || window_missing)); then exit 1; fi
if ((passed == 0)); then
    echo "No test ran." >&2
    exit 1
fi
