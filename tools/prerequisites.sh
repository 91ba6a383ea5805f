# Shared by ./play and ./test.

PLAY_PACKAGES="libfontconfig1 libx11-6 libxext6 libxi6 libgl1 libasound2 libicu72 fonts-dejavu-core fonts-noto-cjk fonts-noto-color-emoji"

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

command -v dotnet > /dev/null || { echo "Keyfall needs the .NET 10 SDK, and 'dotnet' is not on the PATH." >&2; exit 1; }

# Installs those of the named Debian packages that are missing. Elsewhere it only says what is needed.
require_packages() {
    [ "$(uname)" = Linux ] || return 0
    if ! command -v apt-get > /dev/null; then
        echo "Keyfall needs your system's equivalents of: $*"
        return 0
    fi

    local package states missing=() sudo=
    for package in "$@"; do
        # Newer releases number and suffix some libraries differently.
        states=$(dpkg-query -W -f ' ${db:Status-Status}' "${package/libicu72/libicu[0-9]*}" "${package}t64" 2> /dev/null) || true
        [[ $states == *" installed"* ]] || missing+=("$package")
    done
    [ ${#missing[@]} -gt 0 ] || return 0

    echo "Installing: ${missing[*]}"
    [ "$(id -u)" = 0 ] || sudo=sudo
    $sudo apt-get update -qq || echo "The package lists could not be updated; trying with the ones at hand." >&2
    apt_install() { $sudo env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "$@" > /dev/null 2>&1; }
    apt_install "${missing[@]}" && return 0

    # One name that this release lacks fails the whole command, so take them one at a time.
    local failed=()
    for package in "${missing[@]}"; do
        apt_install "$package" || failed+=("$package")
    done
    [ ${#failed[@]} -eq 0 ] || echo "Could not install: ${failed[*]}; going on without them." >&2
}
