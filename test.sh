#!/usr/bin/env bash
# Builds everything and runs every test; window tests run under Xvfb.
set -euo pipefail
cd "$(dirname "$0")"
source tools/deps.sh
ensure_debian_packages
export ALSOFT_DRIVERS="${ALSOFT_DRIVERS:-null}"
dotnet build Halvex.slnx -c Release -nologo -v quiet
status=0
run_tests() {
  if [ -z "${DISPLAY:-}" ]; then
    xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test "$1" -c Release --no-build -nologo -v quiet --logger "console;verbosity=normal" || status=1
  else
    dotnet test "$1" -c Release --no-build -nologo -v quiet --logger "console;verbosity=normal" || status=1
  fi
}
run_tests tests/Halvex.Platform.Tests
run_tests tests/Halvex.Tests
# The bench is built above; a short run proves it still works (figures come from a full run).
dotnet run --project tests/Halvex.Bench -c Release --no-build -- --quick || status=1
exit $status
