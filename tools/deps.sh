# Sourced by run.sh and test.sh: Debian packages the window, fonts and window tests need.
ensure_debian_packages() {
  local need=()
  command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb)
  command -v xauth >/dev/null 2>&1 || need+=(xauth)
  command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
  command -v fc-match >/dev/null 2>&1 || need+=(fontconfig)
  [ -f /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || need+=(fonts-dejavu-core)
  { [ -e /usr/lib/x86_64-linux-gnu/libGL.so.1 ] || [ -e /usr/lib/aarch64-linux-gnu/libGL.so.1 ]; } || need+=(libgl1 libglx-mesa0 libgl1-mesa-dri)
  if [ ${#need[@]} -eq 0 ]; then return 0; fi
  echo "Installing: ${need[*]}"
  local sudo=""
  if [ "$(id -u)" -ne 0 ]; then sudo="sudo"; fi
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
}
