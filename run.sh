#!/usr/bin/env bash
# Installs what the game's window needs (when missing) and starts the game.
set -euo pipefail
cd "$(dirname "$0")"
source tools/deps.sh
ensure_debian_packages
dotnet build src/Halvex.Desktop -c Release -v quiet -nologo
exe=src/Halvex.Desktop/bin/Release/net10.0/Halvex.Desktop.dll
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  echo "No display: running under xvfb-run (nothing will be visible)."
  exec xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$exe" "$@"
fi
exec dotnet "$exe" "$@"
