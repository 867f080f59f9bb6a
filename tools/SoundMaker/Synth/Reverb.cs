namespace SoundMaker.Synth;

/// <summary>
/// A small room: damped feedback combs in parallel, then all-passes in series to thicken the echoes.
/// Returns only the reverberated signal, so it is used as a send.
/// </summary>
public sealed class Reverb : IProcessor
{
    // Mutually prime lengths (samples at 44.1 kHz) so the combs never reinforce each other.
    private static readonly int[] combLengths = [1103, 1201, 1297, 1361, 1427, 1499, 1559, 1621];
    private static readonly int[] allPassLengths = [557, 439, 347, 227];

    private readonly Line[] combs;
    private readonly Line[] allPasses;
    private readonly float feedback;
    private readonly float damping;

    public Reverb(float roomSize = 0.84f, float damping = 0.3f)
    {
        feedback = roomSize;
        this.damping = damping;
        combs = combLengths.Select(n => new Line(n)).ToArray();
        allPasses = allPassLengths.Select(n => new Line(n)).ToArray();
    }

    public float Process(float x)
    {
        float input = x * 0.03f;
        float sum = 0;
        foreach (var comb in combs)
        {
            float delayed = comb.Read();
            comb.Filter = delayed * (1 - damping) + comb.Filter * damping;
            comb.Write(input + comb.Filter * feedback);
            sum += delayed;
        }
        foreach (var pass in allPasses)
        {
            float delayed = pass.Read();
            pass.Write(sum + delayed * 0.5f);
            sum = delayed - sum;
        }
        return sum;
    }

    private sealed class Line(int length)
    {
        private readonly float[] buffer = new float[length];
        private int position;

        public float Filter { get; set; }

        public float Read() => buffer[position];

        public void Write(float value)
        {
            buffer[position] = value;
            position = (position + 1) % buffer.Length;
        }
    }
}
