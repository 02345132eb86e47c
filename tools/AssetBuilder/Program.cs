/*
 * Passes the command-line arguments to AssetBuild.Run and returns its exit code.
 */
using Dicebox.AssetBuilder;

return AssetBuild.Run(args);
