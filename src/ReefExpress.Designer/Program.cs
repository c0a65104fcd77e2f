/*
 * Runs the designers' command line on the console, returning its exit code.
 */
using ReefExpress.Designer;

return DesignerCommandLine.Run(args, Console.Out, Console.Error);
