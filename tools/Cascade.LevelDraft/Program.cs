/*
 * Hands the command line to DraftProgram.Run, whose result becomes the exit code.
 */
using Cascade.LevelDraft;

return DraftProgram.Run(args);
