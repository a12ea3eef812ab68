Console.WriteLine("Halvex desktop host: not built yet");
