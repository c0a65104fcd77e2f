/*
 * Runs the command line on the given arguments and console streams; its result becomes the process
 * exit code.
 */
using ReefExpress.Cli;

return HostCommandLine.Run(args, Console.Out, Console.Error);
