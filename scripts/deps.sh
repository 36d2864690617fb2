# Sourced by ./play, ./test and ./dev: checks for what Korrat needs and, on Debian, installs what is missing.
# usage: korrat_deps runtime|test

korrat_say() { printf 'korrat: %s\n' "$*" >&2; }

korrat_need_dotnet() {
  if ! command -v dotnet >/dev/null 2>&1; then
    korrat_say "the .NET 10 SDK is needed; install it from your system's packages or from Microsoft, then run this again."
    exit 1
  fi
  local major
  major=$(dotnet --version 2>/dev/null | cut -d. -f1)
  if [ "${major:-0}" -lt 10 ]; then
    korrat_say "the .NET SDK is version $(dotnet --version); version 10 or newer is needed."
    exit 1
  fi
}

korrat_debian_packages() {
  # The window, OpenGL on the software renderer where no card is present, fonts with Chinese (and fontconfig's fc-match,
  # which the game asks for the face), and SDL's X11 libraries.
  local runtime="libgl1 libgl1-mesa-dri libegl1 libfontconfig1 fontconfig fonts-noto-cjk libx11-6 libxext6 libxrandr2 libxcursor1 libxi6 libxss1 libxfixes3 libxkbcommon0 libasound2"
  local test="xvfb xdotool xauth"
  case "$1" in
    runtime) echo "$runtime" ;;
    test) echo "$runtime $test" ;;
  esac
}

korrat_missing_debs() {
  local missing="" pkg alt
  for pkg in "$@"; do
    # Debian 13 renamed some libraries with a t64 suffix; either name will do.
    alt="${pkg}t64"
    if ! dpkg-query -W -f='${Status}' "$pkg" 2>/dev/null | grep -q "ok installed" \
      && ! dpkg-query -W -f='${Status}' "$alt" 2>/dev/null | grep -q "ok installed"; then
      missing="$missing $pkg"
    fi
  done
  echo "$missing"
}

korrat_deps() {
  korrat_need_dotnet
  local want missing
  want=$(korrat_debian_packages "$1")
  if ! command -v dpkg-query >/dev/null 2>&1 || ! command -v apt-get >/dev/null 2>&1; then
    korrat_say "this is not a Debian system; make sure these (or your system's equivalents) are installed: $want"
    return 0
  fi
  missing=$(korrat_missing_debs $want)
  [ -z "$missing" ] && return 0
  local sudo=""
  if [ "$(id -u)" != 0 ]; then
    if command -v sudo >/dev/null 2>&1; then sudo="sudo"; else
      korrat_say "these Debian packages are missing and there is no sudo: $missing. Install them as root and run this again."
      exit 1
    fi
  fi
  korrat_say "installing Debian packages:$missing"
  # Another install may hold the package lock for a while; wait for it rather than fail. apt's own chatter goes to a
  # log that is shown only when the install fails.
  local apt_log apt=(-o DPkg::Lock::Timeout=600)
  apt_log=$(mktemp)
  $sudo apt-get "${apt[@]}" update -qq >"$apt_log" 2>&1 || true
  local resolved="" pkg
  for pkg in $missing; do
    if apt-cache show "$pkg" >/dev/null 2>&1 && [ -n "$(apt-cache policy "$pkg" | awk '/Candidate:/ {print $2}' | grep -v none)" ]; then
      resolved="$resolved $pkg"
    elif apt-cache show "${pkg}t64" >/dev/null 2>&1; then
      resolved="$resolved ${pkg}t64"
    fi
  done
  if ! DEBIAN_FRONTEND=noninteractive $sudo apt-get "${apt[@]}" install -y -qq --no-install-recommends $resolved >>"$apt_log" 2>&1; then
    cat "$apt_log" >&2
    rm -f "$apt_log"
    korrat_say "could not install:$resolved. Install them by hand and run this again."
    exit 1
  fi
  rm -f "$apt_log"
  korrat_say "installed:$resolved"
}

# The runtime that builds are made for on this machine (linux-x64, linux-arm64, ...).
korrat_rid() {
  local os arch
  case "$(uname -s)" in Darwin) os=osx ;; *) os=linux ;; esac
  case "$(uname -m)" in aarch64 | arm64) arch=arm64 ;; *) arch=x64 ;; esac
  echo "$os-$arch"
}

# The output folder of a project's Release build; a test project's when the second word is "tests".
korrat_out() {
  echo "${2:-src}/$1/bin/Release/net10.0/$(korrat_rid)"
}

# Runs a command while holding the clone's build lock, so that two commands started together do not build into the
# same folders at once: the second waits for the first's build and then finds little left to do.
korrat_locked() {
  if ! command -v flock >/dev/null 2>&1; then
    "$@"
    return
  fi
  mkdir -p artifacts
  (
    flock 9
    "$@"
  ) 9>artifacts/build.lock
}

# Builds a project in Release; the build's own output is shown only when it fails.
korrat_build() {
  local build_log
  build_log=$(mktemp)
  if ! korrat_locked dotnet build "$1" -c Release -v quiet -nologo -clp:ErrorsOnly >"$build_log" 2>&1; then
    cat "$build_log" >&2
    rm -f "$build_log"
    korrat_say "the build failed; the errors are above."
    exit 1
  fi
  rm -f "$build_log"
}

# glibc otherwise trims its heap every few frames, which costs more than the frame itself; the game trims it when a
# burst of building ends. Large blocks keep pages of their own (the game fixes that threshold), so they go back when freed.
export MALLOC_TRIM_THRESHOLD_=${MALLOC_TRIM_THRESHOLD_:-268435456}
export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_NOLOGO=1
export DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
