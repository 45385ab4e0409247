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

# The windowed tests mostly wait on frames, so they run beside the others rather than after them. Under xvfb
# they run in shards, each on a display of its own (on one display a window could take another's clicks); the
# longest classes have shards to themselves, the longest of all (a class's tests run one after another) are split
# by test, the developer scenes' two halves by their row, and the last shard takes every other windowed test.
# Within a shard the classes on the shared display run one after another, and only once the classes that start
# displays of their own have all ended: those all sit in one shard, where they run side by side, or the last
# shard's shared-display classes would start minutes late.
window_shards=(
  "FullyQualifiedName~.WholeMatchByMouseTests.|FullyQualifiedName~.MatchmakerWindowTests."
  "FullyQualifiedName~.WholeMatchByPadTests."
  "FullyQualifiedName~.DevScenesWindowTests.Every_developer_scene&DisplayName~half: 0"
  "FullyQualifiedName~.DevScenesWindowTests.Every_developer_scene&DisplayName~half: 1"
  "FullyQualifiedName~.MenuToTallyByPadTests.|FullyQualifiedName~.PadMenuWindowTests.|FullyQualifiedName~.OnlinePagesWindowTests.|FullyQualifiedName~.OnlineMatchByMouseWindowTests."
  "FullyQualifiedName~.TypingWindowTests.|FullyQualifiedName~.PadKeysWindowTests.|FullyQualifiedName~.GalleryFailureWindowTests.|FullyQualifiedName~.FirstHourWindowTests.|FullyQualifiedName~.PrivateGamePaletteWindowTests.|FullyQualifiedName~.EndScreenRanksWindowTests.|FullyQualifiedName~.OnlinePagesByKeysWindowTests.|FullyQualifiedName~.OnlineDeckWindowTests.|FullyQualifiedName~.PrivateGameWordsWindowTests.|FullyQualifiedName~.MapKeysWindowTests.|FullyQualifiedName~.PadFocusWindowTests.|FullyQualifiedName~.MenuWordsWindowTests.|FullyQualifiedName~.SurfaceShaderWindowTests.|FullyQualifiedName~.WrongGesturesWindowTests.|FullyQualifiedName~.DrawPileWindowTests.|FullyQualifiedName~.ReportFormWindowTests."
  "FullyQualifiedName~.LessonWindowTests.The_climate_lesson|FullyQualifiedName~.GameOverDaysWindowTests.|FullyQualifiedName~.DevScenesWindowTests.The_art_sheet|FullyQualifiedName~.PlayByMouseWindowTests."
  "FullyQualifiedName~.LessonWindowTests.The_first_feeding_lesson|FullyQualifiedName~.LessonWindowTests.The_lesson_asks|FullyQualifiedName~.ScenarioEditorWindowTests.|FullyQualifiedName~.PrivateGameWindowTests."
  "FullyQualifiedName~.CampaignWindowTests.|FullyQualifiedName~.OnlineRejoinWindowTests.|FullyQualifiedName~.PassAndPlayFromMenuWindowTests."
  "FullyQualifiedName~.LessonWindowTests.The_guide_names|FullyQualifiedName~.LessonWindowTests.After_the_keys|FullyQualifiedName~.StartupWindowTests.|FullyQualifiedName~.SettingsWindowTests."
)
# Under xvfb the windows draw with the software renderer, which by default starts a thread per core in every
# window: a dozen windows at once kept the machine so busy that a window took 16 s to its menu and fell behind its keys.
# Two threads a window draw these tables at full pace.
export LP_NUM_THREADS="${LP_NUM_THREADS:-2}"
window_pids=()
window_logs=()
run_window() { # NAME FILTER [xvfb display base]
  local log="$results/$1.log"
  local command=(dotnet test tests/Keshara.EndToEnd.Tests --no-build -nologo -v q --filter "$2"
    --logger "trx;LogFileName=$1.trx" --results-directory "$results")
  if [ -n "${3:-}" ]; then
    xvfb-run -a -n "$3" -s "-screen 0 1280x720x24" "${command[@]}" >"$log" 2>&1 &
  else
    "${command[@]}" >"$log" 2>&1 &
  fi
  window_pids+=($!)
  window_logs+=("$log")
}
if grep -rqs 'Trait("Category", "Window")' tests; then
  if [ -n "${DISPLAY:-}" ]; then
    run_window Window "Category=Window"
  elif command -v xvfb-run >/dev/null; then
    rest="Category=Window"
    for i in "${!window_shards[@]}"; do
      run_window "Window$i" "(Category=Window)&(${window_shards[$i]})" $((100 + 20 * i))
      rest="$rest&$(sed 's/~/!~/g; s/|/\&/g' <<<"${window_shards[$i]}")"
    done
    run_window "Window${#window_shards[@]}" "$rest" $((100 + 20 * ${#window_shards[@]}))
  else
    echo "the windowed tests need a display or xvfb-run" >&2
    status=1
  fi
fi

# The end-to-end project (whole walks of the menus, app processes against the server) takes longer than most
# other projects together, so they run beside it; the server's project, which mostly waits on servers and timers,
# is the longest of them and runs beside the rest. It runs in the foreground: some of its tests stop the processes
# they started with SIGINT, which every process started by a background job of a script ignores.
others_log="$results/projects.log"
# The whole walk of the menus by pad takes longer than the rest of the end-to-end project: each of its states is
# walked beside it in a process of its own, and what the walks reached is judged together once all have ended.
walk="FullyQualifiedName~.MenuReachabilityTests.Every_page"
walk_records="$results/walk"
walk_pids=()
for state in 0 1 2; do
  KESHARA_WALK_STATE=$state KESHARA_WALK_RECORDS="$walk_records" \
    dotnet test tests/Keshara.EndToEnd.Tests --no-build -nologo -v q --filter "(Category!=Window)&($walk)" \
    --logger "trx;LogFileName=MenuWalk$state.trx" --results-directory "$results" >"$results/MenuWalk$state.log" 2>&1 &
  walk_pids+=($!)
done
run_project() { # PROJECT
  dotnet test "$1" --no-build -nologo -v q --filter "Category!=Window" \
    --logger "trx;LogFileName=$(basename "$1").trx" --results-directory "$results"
}
# The server's project is the longest of them: one process starts only so many classes at once, and its longest
# classes, started late, ran on alone for minutes after the rest had ended. Its folders run as two processes side by
# side, halves of about equal length; the first half holds the classes that run alone once its others have ended.
server_half="FullyQualifiedName~.Server.Tests.Realtime.|FullyQualifiedName~.Server.Tests.Fuzz.|FullyQualifiedName~.Server.Tests.Grains.|FullyQualifiedName~.Server.Tests.Relay.|FullyQualifiedName~.Server.Tests.Telemetry.|FullyQualifiedName~.Server.Tests.AsyncGames.|FullyQualifiedName~.Server.Tests.Invitations."
run_server_half() { # TRX-NAME FILTER
  dotnet test tests/Keshara.Server.Tests --no-build -nologo -v q --filter "$2" \
    --logger "trx;LogFileName=$1.trx" --results-directory "$results"
}
server_log="$results/server-project.log"
run_server_half Keshara.Server.Tests "(Category!=Window)&($server_half)" >"$server_log" 2>&1 &
server_pid=$!
server_rest_log="$results/server-project-rest.log"
run_server_half Keshara.Server.Tests.Rest "Category!=Window&$(sed 's/~/!~/g; s/|/\&/g' <<<"$server_half")" >"$server_rest_log" 2>&1 &
server_rest_pid=$!
(
  others=0
  for project in tests/*.Tests; do
    name=$(basename "$project")
    [ "$name" != Keshara.EndToEnd.Tests ] && [ "$name" != Keshara.Server.Tests ] || continue
    run_project "$project" || others=1
  done
  exit $others
) >"$others_log" 2>&1 &
others_pid=$!

# The cluster matches kill server processes mid-match and time how the others take over; three processes starting
# beside the rest of the run on a loaded machine take minutes, so those tests run last, once everything else ended.
cluster="FullyQualifiedName~.ClusterMatchProcessTests."
dotnet test tests/Keshara.EndToEnd.Tests --no-build -nologo -v q \
  --filter "(Category!=Window)&($(sed 's/~/!~/g' <<<"$walk"))&($(sed 's/~/!~/g' <<<"$cluster"))" \
  --logger "trx;LogFileName=Keshara.EndToEnd.Tests.trx" --results-directory "$results" || status=1

for state in "${!walk_pids[@]}"; do
  wait "${walk_pids[$state]}" || status=1
  echo "--- the menu walk, state $state ---"
  cat "$results/MenuWalk$state.log"
done
echo "--- the menu walks together ---"
KESHARA_WALK_UNION=1 KESHARA_WALK_RECORDS="$walk_records" \
  dotnet test tests/Keshara.EndToEnd.Tests --no-build -nologo -v q --filter "(Category!=Window)&($walk)" \
  --logger "trx;LogFileName=MenuWalk.trx" --results-directory "$results" || status=1
wait "$others_pid" || status=1
echo "--- the other projects ---"
cat "$others_log"
wait "$server_pid" || status=1
wait "$server_rest_pid" || status=1
echo "--- the server's project ---"
cat "$server_log" "$server_rest_log"
for i in "${!window_pids[@]}"; do
  wait "${window_pids[$i]}" || status=1
  echo "--- windowed tests ($(basename "${window_logs[$i]}" .log)) ---"
  cat "${window_logs[$i]}"
done
echo "--- the cluster matches ---"
dotnet test tests/Keshara.EndToEnd.Tests --no-build -nologo -v q --filter "(Category!=Window)&($cluster)" \
  --logger "trx;LogFileName=ClusterMatches.trx" --results-directory "$results" || status=1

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
if [ $failed -gt 0 ] && command -v python3 >/dev/null; then
  # The quiet console names a failed test only; its message and the top of its stack come from the result files.
  echo "--- failures ---"
  python3 - "$results" <<'PY'
import glob, html, re, sys
for path in sorted(glob.glob(sys.argv[1] + "/*.trx")):
    text = open(path, encoding="utf-8-sig").read()
    for result in re.finditer(r'<UnitTestResult [^>]*?testName="([^"]*)"[^>]*?outcome="Failed"[^>]*>(.*?)</UnitTestResult>', text, re.S):
        body = result.group(2)
        message = re.search(r"<Message>(.*?)</Message>", body, re.S)
        stack = re.search(r"<StackTrace>(.*?)</StackTrace>", body, re.S)
        print(f"{path.rsplit('/', 1)[-1]}: {html.unescape(result.group(1))}")
        print(html.unescape(message.group(1))[:3000] if message else "(no message)")
        if stack:
            print("\n".join(html.unescape(stack.group(1)).splitlines()[:12]))
        print()
PY
fi
if [ $status -ne 0 ] && [ $failed -eq 0 ]; then failed=1; fi
echo "$passed passed, $failed failed"
exit $status
