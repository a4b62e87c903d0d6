/*
 * Passes the command line to OperatorCommands.Run, whose result becomes the exit code.
 */
using Zentharo.Server;

return OperatorCommands.Run(args, Console.Out);
