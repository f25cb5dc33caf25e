/*
 * Hands the arguments to LayoutTool.Run and exits with its code.
 */
using Packdrift.Layout;

return LayoutTool.Run(args, Console.Out, Console.Error);
