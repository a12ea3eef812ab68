// Headless frame benchmarks: time and bytes allocated per frame.
Console.WriteLine("bench: no scenarios yet");
