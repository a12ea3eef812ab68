# Sourced by run.sh and test.sh: the Debian packages the window, its fonts and the tests need.
# Every program a test or script starts is listed here, with the package that brings it.
ensure_debian_packages() {
  local need=()
  need_program() { command -v "$1" >/dev/null 2>&1 || need+=("$2"); }
  need_program xvfb-run xvfb      # window tests and headless runs
  need_program Xvfb xvfb          # the start-up window test starts its own display
  need_program xauth xauth        # xvfb-run's display cookie
  need_program xdotool xdotool    # window tests find the window and click it
  need_program import imagemagick # the start-up window test photographs the window
  need_program fc-match fontconfig # the host finds its fonts
  [ -f /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || need+=(fonts-dejavu-core)
  { [ -e /usr/lib/x86_64-linux-gnu/libGL.so.1 ] || [ -e /usr/lib/aarch64-linux-gnu/libGL.so.1 ]; } || need+=(libgl1 libglx-mesa0 libgl1-mesa-dri)
  unset -f need_program
  if [ ${#need[@]} -eq 0 ]; then
    echo "Debian packages: xvfb xauth xdotool imagemagick fontconfig fonts-dejavu-core libgl1 present"
    return 0
  fi
  # One package can bring several programs.
  local unique
  unique=$(printf '%s\n' "${need[@]}" | awk '!seen[$0]++' | tr '\n' ' ')
  unique=${unique% }
  echo "Installing Debian packages: $unique"
  local sudo=""
  if [ "$(id -u)" -ne 0 ]; then sudo="sudo"; fi
  $sudo apt-get update -qq
  # shellcheck disable=SC2086
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends $unique >/dev/null
}
