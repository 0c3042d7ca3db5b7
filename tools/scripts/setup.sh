# Shared by run.sh and test.sh: makes sure the tools the project needs are on this machine.
# Sourced, not run. Installs Debian packages (with sudo when not root) only when something is missing.

kiv_require_dotnet() {
  if ! command -v dotnet >/dev/null 2>&1; then
    echo "The .NET SDK 10 is needed (the 'dotnet' command). Install it from Microsoft's packages, then run this again." >&2
    exit 1
  fi
}

# kiv_require_packages PACKAGE... : installs the Debian packages that are not installed yet.
kiv_require_packages() {
  local missing=()
  local package
  for package in "$@"; do
    dpkg-query -W -f='${Status}' "$package" 2>/dev/null | grep -q "install ok installed" || missing+=("$package")
  done
  [ ${#missing[@]} -eq 0 ] && return 0
  echo "Installing ${missing[*]} ..." >&2
  local sudo=()
  [ "$(id -u)" -ne 0 ] && sudo=(sudo)
  "${sudo[@]}" apt-get update -qq
  DEBIAN_FRONTEND=noninteractive "${sudo[@]}" apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
}

# What the window, its software OpenGL under a virtual screen, the video backend and the real-input window tests (xdotool) need.
KIV_DESKTOP_PACKAGES=(xvfb xauth libgl1-mesa-dri libvlc5 libvlc-dev vlc-plugin-base curl xdotool)

kiv_require_desktop_packages() {
  kiv_require_packages "${KIV_DESKTOP_PACKAGES[@]}"
}

# What tools/package.sh needs to read the product's files and to check the desktop entry and metainfo it makes.
KIV_PACKAGING_PACKAGES=(jq desktop-file-utils appstream)

kiv_require_packaging_packages() {
  kiv_require_packages "${KIV_PACKAGING_PACKAGES[@]}"
}

# kiv_build_release : publishes the program's release output (compiled ahead, with this platform's native libraries
# only) into src/App/bin/Release/publish and prints that folder. Run from the repository's root.
kiv_build_release() {
  local folder=src/App/bin/Release/publish
  dotnet publish src/App/Kiv.App.csproj -c Release -o "$folder" -nologo -v quiet -clp:ErrorsOnly >&2
  echo "$folder"
}

# kiv_with_virtual_screen COMMAND... : runs the command on a virtual 1920x1080 screen of its own (Xvfb).
kiv_with_virtual_screen() {
  xvfb-run -a -s "-screen 0 1920x1080x24 -nolisten tcp" "$@"
}

# kiv_with_display COMMAND... : runs the command on the user's display, or on a virtual screen when there is none.
kiv_with_display() {
  if [ -n "${DISPLAY:-}" ]; then
    "$@"
  else
    kiv_with_virtual_screen "$@"
  fi
}
