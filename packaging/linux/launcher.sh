#!/bin/sh
# Starts the build of the game this processor can run. The package carries the game compiled twice:
# for processors with AVX2 and FMA (2013 on; its races match the other builds to the last bit on
# them) and for older or simpler ones (x86-64-v2), which would refuse the first at start.
# Shell built-ins only: a menu or a script may start it with next to nothing on PATH.
# The folder of both builds: this script's own (install.sh writes the installed folder here).
case $0 in */*) here=${0%/*} ;; *) here=. ;; esac
flags=
while read -r line; do
  case $line in flags*) flags=$line; break ;; esac
done 2>/dev/null < /proc/cpuinfo
for f in avx avx2 bmi1 bmi2 f16c fma abm movbe; do
  case " $flags " in
    *" $f "*) ;;
    *) exec "$here/rivenroad-x86-64-v2" "$@" ;;
  esac
done
exec "$here/rivenroad-x86-64-v3" "$@"
