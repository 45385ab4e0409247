#!/usr/bin/env bash
# Runs every test project; the windowed tests run under xvfb-run when there is no display.
# Prints "N passed, N failed" summed over all test projects, and exits non-zero on any failure.
set -uo pipefail
cd "$(dirname "$0")"

results="$(pwd)/artifacts/test-results"
rm -rf "$results"
mkdir -p "$results"

dotnet build Keshara.slnx -c Debug -nologo -v q || { echo "0 passed, 1 failed"; exit 1; }

status=0

# The windowed tests mostly wait on frames, so they run beside the others rather than after them.
window_log="$results/window.log"
window_pid=""
if grep -rqs 'Trait("Category", "Window")' tests; then
  window=(dotnet test tests/Keshara.EndToEnd.Tests --no-build -nologo -v q --filter "Category=Window"
    --logger "trx;LogFileName=Window.trx" --results-directory "$results")
  if [ -n "${DISPLAY:-}" ]; then
    "${window[@]}" >"$window_log" 2>&1 &
    window_pid=$!
  elif command -v xvfb-run >/dev/null; then
    xvfb-run -a -s "-screen 0 1280x720x24" "${window[@]}" >"$window_log" 2>&1 &
    window_pid=$!
  else
    echo "the windowed tests need a display or xvfb-run" >&2
    status=1
  fi
fi

for project in tests/*.Tests; do
  name=$(basename "$project")
  dotnet test "$project" --no-build -nologo -v q --filter "Category!=Window" \
    --logger "trx;LogFileName=$name.trx" --results-directory "$results" || status=1
done

if [ -n "$window_pid" ]; then
  wait "$window_pid" || status=1
  echo "--- windowed tests ---"
  cat "$window_log"
fi

passed=0
failed=0
for trx in "$results"/*.trx; do
  [ -f "$trx" ] || continue
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -1)
  p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$counters")
  f=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$counters")
  passed=$((passed + ${p:-0}))
  failed=$((failed + ${f:-0}))
done
if [ $status -ne 0 ] && [ $failed -eq 0 ]; then failed=1; fi
echo "$passed passed, $failed failed"
exit $status
