/*
 * Passes the command-line arguments to LabProgram.Run and exits with its result.
 */
using Cascade.Lab;

return LabProgram.Run(args);
