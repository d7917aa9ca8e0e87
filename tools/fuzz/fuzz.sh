#!/usr/bin/env bash
# Coverage-guided fuzzing of the game's readers of outside input with AFL++ and SharpFuzz.
#   tools/fuzz/fuzz.sh TARGET [SECONDS]   one campaign (until Ctrl+C, or SECONDS); findings in tools/fuzz/findings/TARGET
#   tools/fuzz/fuzz.sh --ci [SECONDS]     every target for SECONDS (default 6) on the committed corpus,
#                                         from the solution's Release build when there is one;
#                                         fails when any crash or hang turns up
#   tools/fuzz/fuzz.sh --list             the targets
#   --no-build before TARGET reuses the last build (for campaigns on several targets side by side)
# The fuzzer is built once per call into tools/fuzz/out and its readers instrumented there.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
out="$here/out"

# The per-input time limit (ms): an input that takes longer is a hang. Replays use the same 2 s.
time_limit=2000

build() {
  rm -rf "$out"
  # Once the solution is built (as in CI), the build is copied as it is, so nothing is built
  # twice while other checks run from the same build.
  local no_build=""
  [ "${1:-}" = --reuse ] && [ -f "$here/bin/Release/net10.0/Rollway.Fuzz.dll" ] && no_build=--no-build
  dotnet publish "$here/Rollway.Fuzz.csproj" -c Release -o "$out" $no_build -v quiet -nologo >/dev/null
  (cd "$here" && dotnet tool restore >/dev/null)
  # Only the readers' namespaces are instrumented, so the coverage map tells their paths apart.
  (cd "$here" && dotnet sharpfuzz "$out/Rollway.Engine.dll" Rollway.Engine.Storage Rollway.Engine.Playback Rollway.Engine.Documents Rollway.Engine.Content >/dev/null)
  (cd "$here" && dotnet sharpfuzz "$out/Rollway.Game.dll" Rollway.Game.Data Rollway.Game.Assets >/dev/null)
  (cd "$here" && dotnet sharpfuzz "$out/Rollway.dll" Rollway.Desktop.WindowSettingsFile >/dev/null)
}

campaign() {
  local target=$1 seconds=${2:-}
  local findings="$here/findings/$target"
  rm -rf "$findings"
  mkdir -p "$findings"
  # .NET reserves far more address space than it uses: memory is bounded by the target itself.
  AFL_SKIP_BIN_CHECK=1 AFL_NO_AFFINITY=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 \
  AFL_NO_UI=1 AFL_QUIET=1 \
    afl-fuzz -i "$here/corpus/$target" -o "$findings" -t "$time_limit" -m none ${seconds:+-V "$seconds"} \
      -- dotnet "$out/Rollway.Fuzz.dll" "$target"
}

# Crashes and hangs a campaign left, each one a file.
faults() {
  find "$here/findings/$1/default/crashes" "$here/findings/$1/default/hangs" -type f ! -name README.txt 2>/dev/null | wc -l
}

case "${1:-}" in
  "" ) sed -n '2,9p' "$0"; exit 2 ;;
  --list ) dotnet run --project "$here/Rollway.Fuzz.csproj" -c Release -v quiet -- --list ;;
  --ci )
    build --reuse
    seconds=${2:-6}
    mkdir -p "$here/findings"
    failed=""
    for target in $(dotnet "$out/Rollway.Fuzz.dll" --list | awk '{ print $1 }'); do
      campaign "$target" "$seconds" >"$here/findings/$target.log" 2>&1 || { failed="$failed $target"; tail -n 20 "$here/findings/$target.log"; continue; }
      n=$(faults "$target")
      execs=$(awk -F: '/^execs_done/ { gsub(/ /, "", $2); print $2 }' "$here/findings/$target/default/fuzzer_stats")
      echo "fuzz $target: $execs executions, $n crashes or hangs"
      [ "$n" -eq 0 ] || failed="$failed $target"
    done
    if [ -n "$failed" ]; then echo "fuzz targets with faults:$failed (inputs in tools/fuzz/findings)"; exit 1; fi
    ;;
  * )
    if [ "$1" = --no-build ]; then shift; else build; fi
    campaign "$1" "${2:-}"
    echo "$(faults "$1") crashes or hangs in $here/findings/$1"
    ;;
esac
