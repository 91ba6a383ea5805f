/*
 * Defines a command that parses a MIDI file with the game's own parser and prints a JSON summary
 * of its timing and note counts. Inspect returns 0 on success. For a malformed or unreadable file
 * it writes one line to the error stream and returns 1, so standard output holds nothing but JSON.
 */
using System.CommandLine;
using System.Text.Json;
using Corvella.Keyfall;
using Keyfall.Engine;

namespace Keyfall.Content;

/// <summary>Shows what the game reads from a MIDI file.</summary>
internal static class InspectCommand
{
    public static Command Create()
    {
        var file = new Argument<FileInfo>("file") { Description = "A Standard MIDI File." };
        var command = new Command("inspect", "Describes a MIDI file in one line of JSON.") { file };
        command.SetAction(parsed => Inspect(parsed.GetRequiredValue(file).FullName));
        return command;
    }

    private static int Inspect(string path)
    {
        try
        {
            MidiParser.ParseNotesData(File.ReadAllBytes(path), out var midi);
            // The property names become the JSON keys. Sorting by track key gives the counts a
            // fixed order.
            Console.WriteLine(JsonSerializer.Serialize(new
            {
                ticks_per_quarter = (int)midi.deltaTickPerQuarterNote,
                tracks = midi.notesData.Count,
                closed_notes_per_track = midi.notesData.OrderBy(track => track.Key).Select(track => track.Value.Count),
            }));
            return 0;
        }
        catch (Exception failure) when (failure is MidiFormatException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("error: " + failure.Message);
            return 1;
        }
    }
}
