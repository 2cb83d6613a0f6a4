/*
 * Hands the arguments to CommandLine.Run, whose result becomes the process exit code.
 */
using Torvane;

return CommandLine.Run(args);
