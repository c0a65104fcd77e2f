#!/usr/bin/perl
# Reads raw sound from standard input at the speed it would play, then throws it away: the end of
# the pipe that paces an ALSA "file" device like a real sound card. Argument: bytes per second.
use strict;
use warnings;
use Time::HiRes qw(time sleep);

my $rate = shift @ARGV or die "usage: reader.pl BYTES_PER_SECOND\n";
# A small pipe keeps the writer at most a few milliseconds ahead (F_SETPIPE_SZ = 1031).
fcntl(STDIN, 1031, 4096);
binmode STDIN;
my $chunk = int($rate / 200) & ~15;    # about 5 ms a read
my $start = time;
my $taken = 0;
my $buffer;
while (1) {
    my $n = sysread(STDIN, $buffer, $chunk);
    last unless $n;
    $taken += $n;
    my $due = $start + $taken / $rate;
    my $wait = $due - time;
    if ($wait > 0) { sleep($wait); }
    elsif ($wait < -0.5) { $start = time; $taken = 0; }    # a long stall: start the schedule over
}
