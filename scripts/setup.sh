# Sourced by ./run, ./test and bench/run: installs the system packages the game and its tests need,
# only those that are missing, so running it again is quick and changes nothing.
velloran_setup() {
  local wanted=(xvfb xauth fontconfig libgl1 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libasound2)
  local missing=()
  for p in "${wanted[@]}"; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q 'install ok installed' || missing+=("$p")
  done
  # the game is compiled to one native program, linked by the system's C toolchain: clang, else gcc
  if ! command -v clang >/dev/null 2>&1 && ! command -v gcc >/dev/null 2>&1; then
    missing+=(clang)
  fi
  # Chinese text needs a CJK font; any one that fontconfig knows will do
  if ! command -v fc-list >/dev/null 2>&1 || [ -z "$(fc-list ':lang=zh-cn' file 2>/dev/null)" ]; then
    missing+=(fonts-wqy-microhei)
  fi
  if [ ${#missing[@]} -gt 0 ]; then
    echo "setup: installing ${missing[*]}"
    local sudo=""
    [ "$(id -u)" -eq 0 ] || sudo="sudo"
    $sudo apt-get update -qq >/dev/null
    DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
  fi
  if ! command -v dotnet >/dev/null 2>&1; then
    echo "setup: the .NET SDK (dotnet) is not on PATH; install the .NET 10 SDK first" >&2
    return 1
  fi
  export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
}

# Compiles the game ahead of time into one native program, out/game/Velloran.Desktop; the compiler
# redoes only what changed, and its own messages are shown only when it fails.
velloran_publish() {
  local log
  log=$(mktemp)
  if ! dotnet publish src/Velloran.Desktop -c Release --use-current-runtime -o out/game -nologo -v quiet >"$log" 2>&1; then
    cat "$log" >&2
    rm -f "$log"
    return 1
  fi
  rm -f "$log"
}

# Said on the terminal when ./run starts the game on a virtual screen nobody sees, and nothing given says
# what the game should do there: without a stored account it would wait at its login button for good.
velloran_headless_notice() {
  local a
  for a in "$@"; do
    case "$a" in
      --script|--account|--events|--contact-sheet|--help|-h|--version|--install|--uninstall) return 0 ;;
    esac
  done
  cat >&2 <<'NOTICE'
run: no display here, so the game runs on a virtual screen that nobody sees. Without a stored account it
waits at its login button: start it as a stored account with ./run --account NAME, drive it with
./run --script FILE (see README, Scripts), and stop it with Ctrl+C.
NOTICE
}
