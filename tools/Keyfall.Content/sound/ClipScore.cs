using System.Globalization;

namespace Keyfall.Content;

/// <summary>Performs one of the little scores in content/tones/clips, in stereo and in a small hall.</summary>
internal static class ClipScore
{
    private const double PeakLevel = 0.6;
    private const double HallLevel = 0.35;

    public static Signal[] Perform(FileInfo file, Instruments instruments)
    {
        var lines = File.ReadLines(file.FullName)
            .Select(line => line.Split('#')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(words => words.Length > 0)
            .ToList();
        if (lines is not [["length", var length], ..])
            throw new InvalidDataException($"{file.Name} must begin with its length.");

        Signal[] channels = [new(instruments.SampleRate, Number(length)), new(instruments.SampleRate, Number(length))];
        foreach (string[] words in lines.Skip(1))
        {
            if (words is not [var time, var instrument, var volume, _, ..])
                throw new InvalidDataException($"{file.Name}: \"{string.Join(' ', words)}\" has no notes.");

            foreach (string note in words[3..])
            {
                var (sound, pan) = Play(instruments, instrument, (int)Number(note));
                channels[0].Add(sound, Number(volume) * Math.Sqrt(1 - pan), Number(time));
                channels[1].Add(sound, Number(volume) * Math.Sqrt(1 + pan), Number(time));
            }
        }

        for (int side = 0; side < channels.Length; side++)
            channels[side].Add(Fourier.Convolve(channels[side], Hall(instruments, new Random(side))), HallLevel, delay: 0.018);

        double gain = Math.Min(1, PeakLevel / channels.Max(channel => channel.Peak));
        return [.. channels.Select(channel => channel.Scale(gain).FadeOut(0.2))];
    }

    private static (Signal Sound, float Pan) Play(Instruments instruments, string instrument, int note) => instrument switch
    {
        "piano" or "drum" => instruments.Sample(note),
        "bell" => (instruments.Bell(note), Scatter(note)),
        "pad" => (instruments.Pad(note), Scatter(note)),
        _ => throw new InvalidDataException($"There is no instrument \"{instrument}\"."),
    };

    private static float Scatter(int note) => 0.4f * (note % 3 - 1);

    // The hall's answer to a click: noise whose treble dies first, scaled to pass the middle notes at about their own level.
    private static Signal Hall(Instruments instruments, Random random)
    {
        const double seconds = 1.8;

        var response = new Signal(instruments.SampleRate, seconds);
        foreach (var (lowHz, highHz, level, rate) in new[] { (150, 1000, 1, 3.8), (1000, 3500, 1.5, 4.8), (3500, 9000, 1.2, 8) })
            response.AddDecaying(instruments.Noise.Take(lowHz, highHz, random), level, rate);
        response.Rise(0.01).FadeOut(0.3);
        return response.Scale(0.3 / (response.Rms(seconds) * Math.Sqrt(response.Samples.Length)));
    }

    private static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);
}
