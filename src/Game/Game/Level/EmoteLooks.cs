/*
 * Gives the emotes of an NPC template their visible part. Apply first makes sure the template's
 * emoji list has a hidden emote per gate, then goes through the whole list and hangs a white ball
 * and a text sign on each bubble emote for which Sign has a symbol. The order matters, because the
 * gate emotes get their arrows in that second pass.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>What a passenger's emotes look like: a small white bubble over the head with a sign in it.</summary>
public static class EmoteLooks
{
    private static readonly Color Bubble = new(1f, 1f, 1f, 1f);
    private static readonly Color Ink = new(0.16f, 0.18f, 0.24f);

    public static void Apply(NPC template)
    {
        var emoji = template._emoji;
        if (!emoji.IsAlive()) return;
        for (var g = 0; g < AirportLayout.Gates.Length; g++)
        {
            var key = "Gate" + g.ToString(CultureInfo.InvariantCulture);
            if (emoji._emotes.Exists(e => e.Key == key)) continue;
            var face = Shapes.Child(emoji.SceneObject, key);
            face.SetActive(false);
            emoji._emotes.Insert(0, new Emote { _emote = face, _key = key });
        }
        foreach (var emote in emoji._emotes)
        {
            if (!emote.EmoteObject.IsAlive() || !emote.ShowBubble) continue;
            var (sign, color) = Sign(emote.Key);
            // A key Sign does not know comes back as an empty string; that emote keeps its object
            // but gets no bubble.
            if (sign.Length == 0) continue;
            var ball = Shapes.Child(emote.EmoteObject, "Bubble");
            Paint.Sphere(ball, new Vector3(0.55f, 0.5f, 0.2f), Bubble);
            var label = emote.EmoteObject.AddComponent<WorldText>();
            label.Text = sign;
            label.Size = 0.42f;
            label.Bold = true;
            label.Color = color;
            label.OutlineColor = new Color(0f, 0f, 0f, 0f);
            label.Offset = new Vector3(0f, 0f, -0.12f);
        }
    }

    private static (string Sign, Color Color) Sign(string key)
    {
        // Reads back the keys Apply builds: "Gate2" leaves "2" after four characters and gives an
        // arrow in gate 2's colour. A number outside the gate list falls through to the switch and
        // ends without a sign.
        if (key.StartsWith("Gate", StringComparison.Ordinal) &&
            int.TryParse(key.AsSpan(4), NumberStyles.Integer, CultureInfo.InvariantCulture, out var gate) && gate >= 0 && gate < AirportLayout.Gates.Length)
            return ("\u2192", AirportLayout.Gates[gate].Color);
        return key switch
        {
            "Sad" => (":(", Ink),
            "Confusion" => ("?", new Color(0.95f, 0.45f, 0.1f)),
            "Thinking" => ("\u2026", Ink),
            "Happy" => ("\u2665", new Color(0.9f, 0.2f, 0.3f)),
            "Smile" => (":)", Ink),
            _ => ("", Ink),
        };
    }
}
