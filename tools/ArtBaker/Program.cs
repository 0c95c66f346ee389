/*
 * Passes the command line to Baker.Run and returns its result.
 */
using Nivora.ArtBaker;

return Baker.Run(args);
