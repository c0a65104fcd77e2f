Console.WriteLine("Reef Express 0.1.0");
