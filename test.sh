#!/usr/bin/env bash
# Builds everything and runs every test; window tests run under Xvfb.
set -euo pipefail
cd "$(dirname "$0")"
source tools/deps.sh
ensure_debian_packages
export ALSOFT_DRIVERS="${ALSOFT_DRIVERS:-null}"
dotnet build Halvex.slnx -c Release -nologo -v quiet
status=0
log=$(mktemp)
trap 'rm -f "$log"' EXIT
run_tests() {
  local wrap=()
  if [ -z "${DISPLAY:-}" ]; then wrap=(xvfb-run -a -s "-screen 0 1280x1024x24"); fi
  "${wrap[@]}" dotnet test "$1" -c Release --no-build -nologo -v quiet --logger "console;verbosity=normal" 2>&1 | tee -a "$log"
  [ "${PIPESTATUS[0]}" -eq 0 ] || status=1
}
run_tests tests/Halvex.Platform.Tests
run_tests tests/Halvex.Desktop.Tests
run_tests tests/Halvex.Tests
# The bench is built above; a short run proves it still works (figures come from a full run).
dotnet run --project tests/Halvex.Bench -c Release --no-build -- --quick || status=1
passed=$( (grep -E '^\s+Passed: [0-9]+' "$log" || true) | awk '{s+=$2} END {print s+0}')
failed=$( (grep -E '^\s+Failed: [0-9]+' "$log" || true) | awk '{s+=$2} END {print s+0}')
[ "$status" -eq 0 ] || [ "$failed" -gt 0 ] || failed=1
echo "$passed passed, $failed failed"
exit $status
