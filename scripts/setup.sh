# Sourced by ./run and ./test: installs what a fresh Debian machine lacks.
# Usage: setup_packages pkg...   (installs missing Debian packages when root, else names them)
setup_packages() {
  local missing=()
  for p in "$@"; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
  done
  [ ${#missing[@]} -eq 0 ] && return 0
  if [ "$(id -u)" = 0 ]; then
    echo "Installing Debian packages: ${missing[*]}" >&2
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq >/dev/null 2>&1 || true
    apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null 2>&1 \
      || apt-get install -y -qq "${missing[@]}" >/dev/null
  else
    echo "Missing Debian packages (install them as root): ${missing[*]}" >&2
    return 1
  fi
}

RUN_PACKAGES=(xvfb xauth libfontconfig1 fonts-noto-core libopenal1 libvlc5 vlc-plugin-base libgl1-mesa-dri libglx-mesa0 libegl1 libegl-mesa0)
# What the content build uses: the catalogue's videos, the spoken words and the emoji pictures.
CONTENT_PACKAGES=(ffmpeg espeak-ng fonts-noto-color-emoji)
TEST_PACKAGES=(pulseaudio pulseaudio-utils xdotool)

export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_NOLOGO=1
export DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
